using NativeBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Flickboard.Engine.Physics;

/// <summary>
/// Gives a body its set mass through the fixtures' density, so Aether's inertia and centre of mass stay consistent:
/// the solid shapes share the mass by area; sensors weigh nothing unless the body has nothing else.
/// </summary>
internal static class MassSpread
{
    public static void Apply(NativeBody body, List<Collider> shapes, float mass)
    {
        bool anySolid = false;
        foreach (var c in shapes)
            foreach (var f in c.Fixtures)
                if (!f.IsSensor && f.Shape.MassData.Area > 0) anySolid = true;
        float area = 0;
        foreach (var c in shapes)
            foreach (var f in c.Fixtures)
                if (Counts(f.IsSensor, anySolid)) area += f.Shape.MassData.Area;
        float density = area > 0 ? mass / area : 0;
        foreach (var c in shapes)
            foreach (var f in c.Fixtures) f.Shape.Density = Counts(f.IsSensor, anySolid) ? density : 0;
        body.ResetMassData();
    }

    static bool Counts(bool sensor, bool anySolid) => !sensor || !anySolid;
}
