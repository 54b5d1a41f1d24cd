using Ravenmoor.Engine;

namespace Ravenmoor;

/// <summary>
/// Hands out the slots 0 … n − 1 in cycles, each slot once per cycle, at random or by a running
/// position. Behind the perk grant, a spawner's enemy choice, the room sequence and the crate
/// kind; each owner keeps its own picker.
/// </summary>
/// <remarks>
/// The random draw excludes its upper bound and that bound is the free-slot count minus one, so
/// in random mode the highest free slot only comes out last in each cycle; in sequential mode the
/// running position counts free slots, not slot numbers (3 slots give 0, 2, 0, 2, …). The
/// gameplay built on these pickers expects exactly these sequences.
/// </remarks>
public class ListPicker
{
    private int m_listCount;
    private bool[] m_inUse = [];
    private int m_count;
    public bool resetWhenDone = true;
    public bool sequentially;
    private int m_index;

    public ListPicker(int count, bool s)
    {
        resetWhenDone = true;
        init(count, s);
    }

    public void init(int count, bool s)
    {
        m_count = count;
        sequentially = s;
        m_inUse = new bool[count];
        reset();
    }

    public void reset()
    {
        if (!resetWhenDone)
        {
            return;
        }

        m_listCount = m_count - 1;
        if (m_listCount >= 0)
        {
            Array.Clear(m_inUse);
        }
    }

    /// <returns>The next slot, in [0, count); −1 when no slot can ever come out (a picker of no
    /// slots, or a used-up one whose <see cref="resetWhenDone"/> was cleared).</returns>
    public int pickRandomIndex()
    {
        // Owners always make pickers over at least one slot; refusing the other cases here keeps
        // a mistake from spinning forever in the loop below.
        if (m_count <= 0)
        {
            return -1;
        }

        while (true)
        {
            if (m_listCount < 0)
            {
                if (!resetWhenDone)
                {
                    return -1;
                }

                reset();
                continue;
            }

            var r = GameRandom.Range(0, m_listCount);
            int k;
            if (sequentially)
            {
                k = m_index;
                m_index++;
                if (m_index >= m_count)
                {
                    m_index = 0;
                }
            }
            else
            {
                k = r;
            }

            var result = selectIndex(k);
            m_listCount -= 1;
            if (result != -1)
            {
                return result;
            }

            if (!resetWhenDone)
            {
                return -1;
            }

            reset();
        }
    }

    /// <summary>Takes the <paramref name="index"/>-th free slot, counting free slots only from 0.</summary>
    /// <returns>Its slot number, or −1 (nothing marked) when there are not index + 1 free slots.</returns>
    public int selectIndex(int index)
    {
        if (index == -1)
        {
            return -1;
        }

        var free = 0;
        for (var slot = 0; slot < m_count; slot++)
        {
            if (m_inUse[slot])
            {
                continue;
            }

            if (free == index)
            {
                m_inUse[slot] = true;
                return slot;
            }

            free++;
        }

        return -1;
    }
}
