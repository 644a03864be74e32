using ZimbaFlux.Engine.Rendering;

namespace ZimbaFlux.Rendering;

/// <summary>
/// The renderers one camera draws, in the order it draws them: lower <see cref="MeshRenderer.SortOrder"/> first,
/// then by distance along the view, then in hierarchy order (so equal ones never swap places from frame to frame).
/// Transparent ones go farthest first, so that each blends over what lies behind it; opaque ones nearest first, so
/// that the depth test spares the pixels of whatever they hide (most of the backdrop, most of a plate under its walls).
/// </summary>
internal sealed class RenderQueue(bool farthestFirst)
{
    public readonly record struct Entry(MeshRenderer Renderer, int SortOrder, float Distance, int Sequence);

    private readonly Comparison<Entry> order = farthestFirst ? FarthestFirst : NearestFirst;

    private readonly List<Entry> items = new(64);

    public int Count => items.Count;

    public MeshRenderer this[int index] => items[index].Renderer;

    public void Clear() => items.Clear();

    /// <summary>Adds a renderer at a distance along the camera's view direction.</summary>
    public void Add(MeshRenderer renderer, float distance) =>
        items.Add(new Entry(renderer, renderer.SortOrder, distance, items.Count));

    public void Sort() => items.Sort(order);

    private static int FarthestFirst(Entry a, Entry b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        if (a.Distance != b.Distance) return b.Distance.CompareTo(a.Distance);
        return a.Sequence.CompareTo(b.Sequence);
    }

    private static int NearestFirst(Entry a, Entry b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Sequence.CompareTo(b.Sequence);
    }
}
