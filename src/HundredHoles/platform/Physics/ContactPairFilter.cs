using Jitter2.Collision;

namespace HundredHoles.Platform;

/// <summary>
/// Decides before any contact is computed which shape pairs may touch: never a trigger (triggers are found by
/// overlap queries instead), never two bodies that cannot move by contact, never a disabled or removed collider.
/// </summary>
internal sealed class ContactPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ITaggedShape { Tag: var a } || proxyB is not ITaggedShape { Tag: var b }) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (!a.Owner.IsDynamic && !b.Owner.IsDynamic) return false;
        return a.Enabled && b.Enabled;
    }
}
