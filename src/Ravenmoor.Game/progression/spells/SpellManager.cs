using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Class-wide start and end events of the spells, for spell-aware components. Plain
/// static events, like the hub's: a raise calls the handlers in subscription order.</summary>
public class SpellManager : Component
{
    public delegate void OnSpellStart(BaseSpell.SpellID spellID);

    public delegate void OnSpellEnd(BaseSpell.SpellID spellID);

    public static event OnSpellStart? onSpellStart;

    public static event OnSpellEnd? onSpellEnd;

    public static void spellStart(BaseSpell.SpellID spellID) => onSpellStart?.Invoke(spellID);

    public static void spellEnd(BaseSpell.SpellID spellID) => onSpellEnd?.Invoke(spellID);

    /// <summary>Drops every handler (tests; a new process).</summary>
    public static void Reset()
    {
        onSpellStart = null;
        onSpellEnd = null;
    }
}
