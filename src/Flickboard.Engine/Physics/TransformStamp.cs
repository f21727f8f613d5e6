using System.Runtime.CompilerServices;
using Flickboard.Engine.Objects;

namespace Flickboard.Engine.Physics;

/// <summary>
/// A fingerprint of the transform versions (and identities) of an object and its parents, so a body notices when
/// its object or any parent was moved, or the object was re-parented, without being fooled by physics write-back.
/// </summary>
internal static class TransformStamp
{
    /// <summary>From <paramref name="from"/> up to the root, or up to (not including) <paramref name="stopAt"/>.</summary>
    public static long Of(SceneObject from, SceneObject? stopAt = null)
    {
        long h = 17;
        for (var o = from; o != null && o != stopAt; o = o.Parent)
        {
            h = (h ^ o.TransformVersion) * 1099511628211L;
            h = (h ^ RuntimeHelpers.GetHashCode(o)) * 1099511628211L;
        }
        return h;
    }
}
