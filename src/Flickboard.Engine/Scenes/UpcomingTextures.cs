using Flickboard.Engine.Drawing;
using Flickboard.Engine.UI;

namespace Flickboard.Engine.Scenes;

/// <summary>
/// The textures a waiting scene's renderers and images hold as it was built, gathered once per scene. Textures its
/// components pick only once awake are not among them; those still go up in its first frame.
/// </summary>
internal sealed class UpcomingTextures
{
    readonly List<Texture> textures = new();
    Scene? gathered;

    /// <summary>The textures of <paramref name="waiting"/>, or null when no scene waits or it holds none.</summary>
    public IReadOnlyList<Texture>? Of(Scene? waiting)
    {
        if (waiting is null)
        {
            if (gathered is not null) Forget();
            return null;
        }
        if (!ReferenceEquals(waiting, gathered)) Gather(waiting);
        return textures.Count > 0 ? textures : null;
    }

    void Gather(Scene scene)
    {
        Forget();
        gathered = scene;
        var seen = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var root in scene.Roots)
            foreach (var obj in root.SelfAndDescendants())
                foreach (var component in obj.Components)
                {
                    var texture = component switch
                    {
                        SpriteRenderer sprite => sprite.Texture,
                        UiImage image => image.Texture,
                        LineRenderer line => line.Material.Texture,
                        _ => null,
                    };
                    if (texture is not null && seen.Add(texture)) textures.Add(texture);
                }
    }

    void Forget()
    {
        textures.Clear();
        gathered = null;
    }
}
