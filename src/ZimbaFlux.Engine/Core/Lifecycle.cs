using ZimbaFlux.Engine.Hosting;

namespace ZimbaFlux.Engine.Core;

/// <summary>
/// Drives the component hooks: activation cascades, the start queue, the per-frame lists and deferred destruction.
/// Lists may change while they are walked; additions wait for the next walk and removals are skipped.
/// </summary>
public sealed class Lifecycle
{
    private readonly EngineRuntime runtime;
    private readonly ComponentList updaters = new();
    private readonly ComponentList fixedUpdaters = new();
    private readonly ComponentList lateUpdaters = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBatch = new();
    private readonly List<GameObject> objectsToDestroy = new();
    private readonly List<Component> componentsToDestroy = new();

    internal Lifecycle(EngineRuntime runtime) => this.runtime = runtime;

    /// <summary>Number of components that currently take part in any per-frame hook.</summary>
    public int ActiveCount => updaters.Count + fixedUpdaters.Count + lateUpdaters.Count;

    /// <summary>Brings an object and its whole subtree in line with its active state, parents first.</summary>
    internal void RefreshHierarchy(GameObject root)
    {
        root.activeInHierarchy = root.ComputeActiveInHierarchy();
        var list = root.Components;
        for (var i = 0; i < list.Count; i++) Refresh(list[i]);
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++) RefreshHierarchy(children[i].GameObject);
    }

    /// <summary>Runs whatever hooks a component is owed by its object's activity and its own enabled flag.</summary>
    internal void Refresh(Component c)
    {
        if (c.destroyed) return;
        var go = c.GameObject;
        if (go.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
            if (c.destroyed || go.destroyed) return;
        }
        var shouldBeEnabled = go.activeInHierarchy && c.Enabled && c.awoken;
        if (shouldBeEnabled == c.isEnabledNow) return;
        c.isEnabledNow = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            Register(c);
            c.RunOnEnable();
        }
        else
        {
            Unregister(c);
            StopOwnedRoutines(c);
            c.RunOnDisable();
        }
    }

    /// <summary>
    /// A component whose object goes inactive (or that is destroyed) loses its routines at that moment, so a routine
    /// never outlives its owner being switched off and on again within one frame. A component merely disabled keeps them.
    /// </summary>
    private void StopOwnedRoutines(Component c)
    {
        if (c.ownedRoutines > 0 && (!c.GameObject.activeInHierarchy || c.destroyed || c.GameObject.destroyed))
            runtime.Scheduler.StopAll(c);
    }

    private void Register(Component c)
    {
        if (c is not Transform && !c.started && !c.startQueued)
        {
            c.startQueued = true;
            startQueue.Add(c);
        }
        if ((c.hooks & ComponentHooks.Update) != 0) updaters.Add(c);
        if ((c.hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdaters.Add(c);
        if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateUpdaters.Add(c);
    }

    private void Unregister(Component c)
    {
        if ((c.hooks & ComponentHooks.Update) != 0) updaters.Remove(c);
        if ((c.hooks & ComponentHooks.FixedUpdate) != 0) fixedUpdaters.Remove(c);
        if ((c.hooks & ComponentHooks.LateUpdate) != 0) lateUpdaters.Remove(c);
    }

    /// <summary>Calls Start on every component enabled since the last call, in the order they were enabled.</summary>
    internal void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBatch)
            {
                c.startQueued = false;
                if (c.started || c.destroyed) continue;
                if (!c.isEnabledNow) continue; // disabled before its Start: it starts when enabled again
                c.started = true;
                c.RunStart();
            }
            startBatch.Clear();
        }
    }

    /// <summary>Names of the hooks in a <see cref="FrameProfile"/>.</summary>
    internal const string UPDATE = "Update", FIXED_UPDATE = "FixedUpdate", LATE_UPDATE = "LateUpdate";

    internal void RunUpdate() => Run<UpdateHook>(updaters, UPDATE);
    internal void RunFixedUpdate() => Run<FixedUpdateHook>(fixedUpdaters, FIXED_UPDATE);
    internal void RunLateUpdate() => Run<LateUpdateHook>(lateUpdaters, LATE_UPDATE);

    // The hooks as types, so that each walk is compiled with its own hook called directly, not through a delegate.
    private interface IHook
    {
        static abstract void Call(Component c);
    }

    private readonly struct UpdateHook : IHook
    {
        public static void Call(Component c) => c.RunUpdate();
    }

    private readonly struct FixedUpdateHook : IHook
    {
        public static void Call(Component c) => c.RunFixedUpdate();
    }

    private readonly struct LateUpdateHook : IHook
    {
        public static void Call(Component c) => c.RunLateUpdate();
    }

    private void Run<THook>(ComponentList list, string name) where THook : struct, IHook
    {
        var profile = runtime.Profile;
        list.BeginWalk();
        try
        {
            for (var i = 0; i < list.WalkCount; i++)
            {
                var c = list[i];
                if (c == null || !c.isEnabledNow || !c.started || c.Idle) continue;
                if (profile == null) THook.Call(c);
                else
                {
                    var t = FrameProfile.Now;
                    THook.Call(c);
                    profile.AddHook(name, c, t);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    internal void Destroy(GameObject go)
    {
        if (go.destroyed || objectsToDestroy.Contains(go)) return;
        objectsToDestroy.Add(go);
    }

    internal void Destroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform is destroyed with its object.");
        if (c.destroyed || componentsToDestroy.Contains(c)) return;
        componentsToDestroy.Add(c);
    }

    /// <summary>Destroys an object and its subtree now: OnDisable for enabled components, then OnDestroy.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        go.Transform.SetParent(null, true);
        DestroyTree(go);
        runtime.Scenes.Forget(go);
    }

    private void DestroyTree(GameObject go)
    {
        go.destroyed = true;
        go.activeInHierarchy = false;
        var list = go.Components;
        for (var i = 0; i < list.Count; i++) Refresh(list[i]);
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.awoken) c.RunOnDestroy();
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.isEnabledNow)
        {
            c.isEnabledNow = false;
            Unregister(c);
            c.RunOnDisable();
        }
        c.destroyed = true;
        if (c.ownedRoutines > 0) runtime.Scheduler.StopAll(c);
        if (c.awoken) c.RunOnDestroy();
        c.GameObject.RemoveComponent(c);
    }

    /// <summary>Carries out the destructions asked for during the frame.</summary>
    internal void FlushDestroyed()
    {
        while (componentsToDestroy.Count > 0 || objectsToDestroy.Count > 0)
        {
            for (var i = 0; i < componentsToDestroy.Count; i++) DestroyComponentNow(componentsToDestroy[i]);
            componentsToDestroy.Clear();
            for (var i = 0; i < objectsToDestroy.Count; i++) DestroyImmediate(objectsToDestroy[i]);
            objectsToDestroy.Clear();
        }
    }
}
