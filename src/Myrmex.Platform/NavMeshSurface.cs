namespace Myrmex.Platform;

/// <summary>
/// Puts a <see cref="NavGrid"/> into its world's navigation while the component is enabled on an active
/// object. The grid may be assigned after the component was added.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavGrid? grid;

    [NotCopied] private NavigationWorld? registeredWith;

    internal override void EngineEnable()
    {
        registeredWith = gameObject.World?.Navigation;
        registeredWith?.AddSurface(this);
    }

    internal override void EngineDisable()
    {
        registeredWith?.RemoveSurface(this);
        registeredWith = null;
    }

    internal override void OnCopied(Component original) => registeredWith = null;
}
