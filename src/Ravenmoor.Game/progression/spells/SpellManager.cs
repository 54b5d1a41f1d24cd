using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>Class-wide start and end events of the spells, for spell-aware components. Handler
/// lists work like the hub's: copy-on-write, called in subscription order.</summary>
public class SpellManager : Component
{
    public delegate void OnSpellStart(BaseSpell.SpellID spellID);

    public delegate void OnSpellEnd(BaseSpell.SpellID spellID);

    private static OnSpellStart[]? m_onSpellStart;
    private static OnSpellEnd[]? m_onSpellEnd;

    public static event OnSpellStart onSpellStart
    {
        add => EventSlot.Add(ref m_onSpellStart, value);
        remove => EventSlot.Remove(ref m_onSpellStart, value);
    }

    public static event OnSpellEnd onSpellEnd
    {
        add => EventSlot.Add(ref m_onSpellEnd, value);
        remove => EventSlot.Remove(ref m_onSpellEnd, value);
    }

    public static void spellStart(BaseSpell.SpellID spellID)
    {
        var handlers = Volatile.Read(ref m_onSpellStart);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(spellID);
        }
    }

    public static void spellEnd(BaseSpell.SpellID spellID)
    {
        var handlers = Volatile.Read(ref m_onSpellEnd);
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers)
        {
            handler(spellID);
        }
    }

    /// <summary>Drops every handler (tests; a new process).</summary>
    public static void Reset()
    {
        Volatile.Write(ref m_onSpellStart, null);
        Volatile.Write(ref m_onSpellEnd, null);
    }
}
