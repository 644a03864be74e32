using ZimbaFlux.Engine;

namespace ZimbaFlux.Rendering;

/// <summary>
/// The transparent renderers one camera sees, drawn after the opaque ones: lower <see cref="MeshRenderer.SortOrder"/>
/// first, then farthest first, then in hierarchy order (so equal ones never swap places from frame to frame).
/// </summary>
internal sealed class TransparentQueue
{
    public readonly record struct Entry(MeshRenderer Renderer, int SortOrder, float Distance, int Sequence);

    private static readonly Comparison<Entry> order = Compare;

    private readonly List<Entry> items = new(64);

    public int Count => items.Count;

    public MeshRenderer this[int index] => items[index].Renderer;

    public void Clear() => items.Clear();

    /// <summary>Adds a renderer at a distance along the camera's view direction.</summary>
    public void Add(MeshRenderer renderer, float distance) =>
        items.Add(new Entry(renderer, renderer.SortOrder, distance, items.Count));

    public void Sort() => items.Sort(order);

    private static int Compare(Entry a, Entry b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        if (a.Distance != b.Distance) return b.Distance.CompareTo(a.Distance);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
