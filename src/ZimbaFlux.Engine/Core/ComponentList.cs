namespace ZimbaFlux.Engine.Core;

/// <summary>
/// An ordered list of components that tolerates changes while it is walked: additions join after the walk,
/// removals leave a hole that is closed after the walk. Makes no garbage in steady use.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> items = new();
    private readonly List<Component> pending = new();
    private int walking;
    private int holes;

    public int Count => items.Count - holes + pending.Count;

    public int WalkCount => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (walking > 0) pending.Add(c);
        else items.Add(c);
    }

    public void Remove(Component c)
    {
        var p = pending.IndexOf(c);
        if (p >= 0) { pending.RemoveAt(p); return; }
        var i = items.IndexOf(c);
        if (i < 0) return;
        if (walking > 0) { items[i] = null; holes++; }
        else items.RemoveAt(i);
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking > 0) return;
        if (holes > 0)
        {
            items.RemoveAll(static c => c == null);
            holes = 0;
        }
        if (pending.Count > 0)
        {
            items.AddRange(pending);
            pending.Clear();
        }
    }
}
