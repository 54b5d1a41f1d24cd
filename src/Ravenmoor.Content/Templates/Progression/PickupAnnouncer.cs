/*
 * Listens to the game manager's static pickup event while enabled and pushes a floating text for
 * health and mana gems. Each kind keeps its last amount and finished text, so a string is built
 * only when the amount or the language changes.
 */
using System.Globalization;
using Ravenmoor.Engine;

namespace Ravenmoor.Content.Templates.Progression;

/// <summary>Floats what a gem gave over the soldier when he collects it ("+25 Health", "+35
/// Mana"), in the gem's colour. The texts are built once per language and amount.</summary>
internal sealed class PickupAnnouncer : Component
{
    private BaseGameManager.OnPickUpPowerup? _onPickUp;
    private Language _language;
    /// <summary>
    /// NaN equals nothing, itself included, so the first health gem always builds its text;
    /// int.MinValue does the same for mana, short of a gem giving exactly that.
    /// </summary>
    private float _health = float.NaN;
    private int _mana = int.MinValue;
    private string _healthText = string.Empty;
    private string _manaText = string.Empty;

    /// <summary>
    /// The delegate is created at the first enable and kept, so OnDisable removes the very one that
    /// was added.
    /// </summary>
    protected override void OnEnable() => BaseGameManager.onPickUpPowerup += _onPickUp ??= onPickUp;

    protected override void OnDisable() => BaseGameManager.onPickUpPowerup -= _onPickUp;

    private void onPickUp(BasePowerup pow)
    {
        if (LanguageManager.mLanguage != _language)
        {
            _language = LanguageManager.mLanguage;
            _health = float.NaN;
            _mana = int.MinValue;
        }

        switch (pow)
        {
            case HealthPowerup health:
                if (health.health != _health)
                {
                    _health = health.health;
                    // The cast drops the fraction: 12.5 shows as +12.
                    var amount = ((int)_health).ToString(CultureInfo.InvariantCulture);
                    _healthText = AdShow.AdFanYi("血量 +" + amount, "+" + amount + " Health");
                }

                FloatingTextManager.pushFloatingText(World, _healthText, GemTemplates.HealthColor);
                break;
            case ManaPowerup mana:
                if (mana.mana != _mana)
                {
                    _mana = mana.mana;
                    var amount = _mana.ToString(CultureInfo.InvariantCulture);
                    _manaText = AdShow.AdFanYi("时停 +" + amount, "+" + amount + " Mana");
                }

                FloatingTextManager.pushFloatingText(World, _manaText, GemTemplates.ManaColor);
                break;
        }
    }
}
