using System.Collections;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.UI;

namespace Ravenmoor;

/// <summary>
/// The game scene's session controller: puts the process-wide game values back to a fresh game
/// when the scene is made, and plays the scene-wide cues of hub events (portal jingle and
/// fireworks, enemy deaths, powerup pickups, the fade to black of the soldier's death). It
/// counts nothing itself.
/// </summary>
public class GameScript : Component
{
    internal Image? m_fadeOutImage;
    internal float m_fadeTime;
    public bool fadeOutOnGameOver = true;
    public AudioClip? portalAC;
    public AudioClip? enemyDieAC;
    internal AudioSource? m_audioSource;
    public GameObject? fireWorks;

    private BaseGameManager.OnSuckedIntoPortal? m_onSuckedIntoPortal;
    private BaseGameManager.OnPlayerDie? m_onPlayerDie;
    private BaseGameManager.OnEnemyDie? m_onEnemyDie;
    private BaseGameManager.OnPickUpPowerup? m_onPickUpPowerup;

    protected override void Awake()
    {
        m_audioSource = GetComponent<AudioSource>();
        BaseGameManager.setNomEnemies(0);
        // A slow-bullet perk of the previous game must not carry over into this one.
        Rocket.ENEMY_BULLET_SCALAR = 1f;
        // Nor may a time stop cut short by the end of the previous game.
        SlowDownTime.Reset();
        var fadeOut = World.Find("FadeOut");
        Time.TimeScale = 1f;
        if (fadeOut is not null)
        {
            m_fadeOutImage = fadeOut.GetComponent<Image>();
        }
    }

    protected override void Start() => BaseGameManager.setNomEnemies(0);

    protected override void OnEnable()
    {
        BaseGameManager.onSuckedIntoPortal += m_onSuckedIntoPortal ??= onSuckedIntoPortal;
        BaseGameManager.onPlayerDie += m_onPlayerDie ??= onPlayerDie;
        BaseGameManager.onEnemyDie += m_onEnemyDie ??= onEnemyDie;
        BaseGameManager.onPickUpPowerup += m_onPickUpPowerup ??= onPickUpPowerup;
    }

    protected override void OnDisable()
    {
        BaseGameManager.onSuckedIntoPortal -= m_onSuckedIntoPortal;
        BaseGameManager.onPlayerDie -= m_onPlayerDie;
        BaseGameManager.onEnemyDie -= m_onEnemyDie;
        BaseGameManager.onPickUpPowerup -= m_onPickUpPowerup;
    }

    public void onSuckedIntoPortal(GameObject go)
    {
        if (fireWorks is not null)
        {
            Instantiate(fireWorks, go.Transform.Position, System.Numerics.Quaternion.Identity);
        }

        m_audioSource?.PlayOneShot(portalAC);
    }

    // One-shots overlap, so two deaths in one frame are heard twice.
    public void onEnemyDie(GameObject go) => m_audioSource?.PlayOneShot(enemyDieAC);

    public void onPickUpPowerup(BasePowerup? pow)
    {
        if (pow is null)
        {
            return;
        }

        // Looked up at each call: the cached source may have been removed since.
        GetComponent<AudioSource>()?.PlayOneShot(pow.pickupAC);
    }

    public void onPlayerDie()
    {
        // The desktop never locks or confines the cursor, so there is no lock to release here.
        if (fadeOutOnGameOver)
        {
            StartCoroutine(fadeOutIE());
        }
    }

    /// <summary>One step of the fade; each step starts the next until the screen is black.
    /// Single-precision accumulation makes the tenth step land just above 1.</summary>
    public IEnumerator fadeOutIE()
    {
        yield return new WaitForSeconds(0.1f);
        m_fadeTime += 0.1f;
        if (m_fadeOutImage is not null)
        {
            m_fadeOutImage.Color = new Color(0f, 0f, 0f, Mathf.Lerp(0f, 1f, m_fadeTime));
        }

        if (m_fadeTime < 1f)
        {
            StartCoroutine(fadeOutIE());
        }
    }
}
