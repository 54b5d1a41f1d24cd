using System.Collections;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Rendering;
using Ravenmoor.Engine.Routines;

namespace Ravenmoor;

/// <summary>
/// The time stop: for <see cref="slowTime"/> seconds zombies and enemy projectiles stand still
/// (they read <see cref="SLOW_DOWN_TIME_SCALAR"/>), the picture goes grey and the music drops to
/// <see cref="slowMusicPitch"/>.
/// The soldier, turrets and spawners keep going. The engine clock is not touched.
/// </summary>
/// <remarks>
/// The first stop to end starts time again, even while a later cast still runs. A stop whose
/// routine would be lost (the soldier's object destroyed or deactivated mid-stop) ends there and
/// then, so time never stays stopped with nothing left to start it.
/// </remarks>
public partial class SlowDownTime : BaseSpell
{
    protected GrayscaleEffect? m_grayscaleEffect;
    protected Music? m_music;
    public float slowTime = 4f;
    public float slowMusicPitch = 0.25f;

    // Stops whose routine is still waiting on this component.
    private int m_running;

    /// <summary>True while a stop cast by this component is still waiting to end.</summary>
    public bool isRunning => m_running > 0;

    protected override void Start()
    {
        base.Start();
        m_spellID = SpellID.SlowDownTime;
        m_music = World.FindObjectOfType<Music>();
        m_grayscaleEffect = World.FindObjectOfType<GrayscaleEffect>(includeInactive: true);
        if (m_grayscaleEffect is not null)
        {
            m_grayscaleEffect.Enabled = false;
        }

        SLOW_DOWN_TIME_SCALAR = 1f;
    }

    public override void spellStart()
    {
        if (m_grayscaleEffect.Alive())
        {
            m_grayscaleEffect!.Enabled = true;
        }

        if (m_music.Alive())
        {
            Music.setPitch(slowMusicPitch);
        }

        SLOW_DOWN_TIME_SCALAR = 0f;
        m_running++;
        StartCoroutine(slowDownTimeIE(slowTime));
    }

    private IEnumerator slowDownTimeIE(float ttl)
    {
        SpellManager.spellStart(m_spellID);
        yield return new WaitForSeconds(ttl);
        m_running--;
        SpellManager.spellEnd(m_spellID);
        spellEnd();
    }

    public override void spellEnd()
    {
        if (m_grayscaleEffect.Alive())
        {
            m_grayscaleEffect!.Enabled = false;
        }

        SLOW_DOWN_TIME_SCALAR = 1f;
        if (m_music.Alive())
        {
            Music.setPitch(1f);
        }
    }

    // Deactivating or destroying the object ends its routines; their stops end with them. A
    // disabled component ends its stops too, so no routine outlives the count.
    protected override void OnDisable()
    {
        if (m_running == 0)
        {
            return;
        }

        StopAllCoroutines();
        m_running = 0;
        spellEnd();
    }
}
