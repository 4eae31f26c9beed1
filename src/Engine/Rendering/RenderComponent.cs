using MetroCab.Engine.Core;

namespace MetroCab.Engine.Rendering;

/// <summary>
/// A component that is drawn while it is enabled on a shown object: it enters its list of the
/// world's <see cref="RenderRegistry"/> when enabled and leaves it when hidden or disabled.
/// </summary>
public abstract class RenderComponent<TSelf> : Component, IRenderListMember where TSelf : RenderComponent<TSelf>
{
    int IRenderListMember.RenderListIndex { get; set; } = -1;

    /// <summary>The registry list this kind of component lives in.</summary>
    private protected abstract RenderList<TSelf> ListOf(RenderRegistry registry);

    protected internal override void OnEnabled() => ListOf(World.Rendering).Add((TSelf)this);

    protected internal override void OnDisabled() => ListOf(World.Rendering).Remove((TSelf)this);

    protected internal override void OnDestroyed() => ListOf(World.Rendering).Remove((TSelf)this);
}
