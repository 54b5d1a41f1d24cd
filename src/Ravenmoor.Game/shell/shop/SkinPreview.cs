using Ravenmoor;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Storage;

/// <summary>
/// The soldier's model beside the shop, wearing one skin: the worn one when the menu opens, then
/// whichever skin the player last looked at, bought or put on. Skin k is <see cref="Skins"/>[k − 1],
/// as on the soldier in the game.
/// </summary>
public class SkinPreview : Component
{
    public List<GameObject> Skins = [];

    public int shownSkin { get; private set; }

    protected override void Start() => ShowSkin(Prefs.GetInt(PrefsKeys.UseRoleSkin, PrefsKeys.UseRoleSkinDefault));

    public void ShowSkin(int id)
    {
        shownSkin = id;
        for (var i = 0; i < Skins.Count; i++)
        {
            if (Skins[i].Alive())
            {
                Skins[i].SetActive(i == id - 1);
            }
        }
    }
}
