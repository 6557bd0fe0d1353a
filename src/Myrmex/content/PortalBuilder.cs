using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Content;

/// <summary>
/// The portals between the areas: an arch with a glowing veil over a trigger zone, and on the other side the
/// exit point where whatever walked in arrives. The passing itself is the portal component's business; the
/// zone object is where it goes.
/// </summary>
internal static class PortalBuilder
{
    private static readonly Rgba Stone = new(120, 112, 104);
    private static readonly Rgba ColonyVeil = new(90, 190, 255, 150);
    private static readonly Rgba RivalVeil = new(240, 70, 60, 150);

    public static void Build(SceneRefs refs)
    {
        refs.NestPortal = Make(refs.Nest, refs.OuterWorld, Layout.Portals.NestPortal);
        refs.OuterPortal = Make(refs.OuterWorld, refs.Nest, Layout.Portals.OuterPortal);
        refs.RivalPassage = Make(refs.OuterWorld, refs.RivalNest, Layout.Portals.RivalPassage);
        refs.RivalHomePassage = Make(refs.RivalNest, refs.OuterWorld, Layout.Portals.RivalHomePassage);
    }

    private static PortalRef Make(SceneObject here, SceneObject there, PortalSpec spec)
    {
        var zone = SceneKit.Zone(here, spec.Name, spec.Position, PortalSpec.ZoneSize, spec.Yaw);
        var arch = SceneObject.Create("Arch", zone);
        arch.LocalPosition = Vector3.Zero;
        var half = PortalSpec.ZoneSize.X / 2f + 0.6f;
        const float height = 4.2f;
        SceneKit.Shape(arch, Shape.Box, new Vector3(1f, height, 1f), Stone, new Vector3(-half, height / 2f, 0f));
        SceneKit.Shape(arch, Shape.Box, new Vector3(1f, height, 1f), Stone, new Vector3(half, height / 2f, 0f));
        SceneKit.Shape(arch, Shape.Box, new Vector3(2f * half + 1.4f, 1f, 1.2f), SceneKit.Shade(Stone, 0.85f), new Vector3(0f, height + 0.3f, 0f));
        SceneKit.Shape(arch, Shape.Box, new Vector3(2f * half - 1f, height - 0.2f, 0.25f), spec.Rival ? RivalVeil : ColonyVeil,
            new Vector3(0f, (height - 0.2f) / 2f, 0f), unlit: true);
        SceneKit.Shape(arch, Shape.Box, new Vector3(PortalSpec.ZoneSize.X, 0.06f, PortalSpec.ZoneSize.Z), spec.Rival ? RivalVeil : ColonyVeil,
            new Vector3(0f, 0.1f, 0f), unlit: true);

        var exit = SceneKit.Obj(spec.ExitName, there, spec.Exit);
        return new PortalRef(zone, exit, spec);
    }
}
