/*
 * Hands out the queued polygon with the lowest score. The score array belongs to the caller and is
 * read live, so a score must be written before Push, and lowering one for a queued node must be
 * followed by Lowered. Sifting moves nodes through Place, which keeps items and slotOf inverse to
 * each other.
 */
namespace Ridgeback.Engine.Navigation;

/// <summary>
/// Binary min-heap of polygon indices ordered by an external score array. It remembers where each
/// polygon sits so a better route found later can lift it in place instead of queueing a duplicate.
/// </summary>
internal sealed class NodeHeap
{
    private readonly int[] items;
    /// <summary>
    /// Slot of each node in items, or -1 when it is not queued; Contains relies on that.
    /// </summary>
    private readonly int[] slotOf;
    private readonly float[] scores;

    public NodeHeap(float[] scores)
    {
        this.scores = scores;
        items = new int[scores.Length];
        slotOf = new int[scores.Length];
        Array.Fill(slotOf, -1);
    }

    public int Count { get; private set; }

    public bool Contains(int node) => slotOf[node] >= 0;

    /// <summary>
    /// Resets only the nodes still queued, since Pop has already set the others to -1.
    /// </summary>
    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            slotOf[items[i]] = -1;
        }

        Count = 0;
    }

    public void Push(int node)
    {
        items[Count] = node;
        slotOf[node] = Count;
        Count++;
        SiftUp(Count - 1);
    }

    /// <summary>Restores order after the node's score went down.</summary>
    public void Lowered(int node) => SiftUp(slotOf[node]);

    /// <summary>
    /// Needs Count above zero. The last item fills the root and sinks to its place.
    /// </summary>
    public int Pop()
    {
        var top = items[0];
        slotOf[top] = -1;
        Count--;
        if (Count > 0)
        {
            Place(0, items[Count]);
            SiftDown(0);
        }

        return top;
    }

    private void SiftUp(int slot)
    {
        var node = items[slot];
        while (slot > 0)
        {
            // Children of slot s sit at 2s + 1 and 2s + 2, so slots 5 and 6 both give parent 2.
            var parent = (slot - 1) / 2;
            if (scores[items[parent]] <= scores[node])
            {
                break;
            }

            Place(slot, items[parent]);
            slot = parent;
        }

        Place(slot, node);
    }

    private void SiftDown(int slot)
    {
        var node = items[slot];
        while (true)
        {
            var child = (slot * 2) + 1;
            if (child >= Count)
            {
                break;
            }

            // Takes the lower-scored child, as lifting the other would put it above a smaller
            // sibling.
            if (child + 1 < Count && scores[items[child + 1]] < scores[items[child]])
            {
                child++;
            }

            if (scores[items[child]] >= scores[node])
            {
                break;
            }

            Place(slot, items[child]);
            slot = child;
        }

        Place(slot, node);
    }

    private void Place(int slot, int node)
    {
        items[slot] = node;
        slotOf[node] = slot;
    }
}
