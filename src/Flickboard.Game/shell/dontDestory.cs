using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>Keeps its object across scene loads; the first one wins, later arrivals remove themselves. Keeps the screen awake.</summary>
public sealed class dontDestory : Behaviour
{
    /// <summary>The first instance in the running engine; cleared only when it is destroyed.</summary>
    public static dontDestory? intance => Singleton.Of<dontDestory>();

    protected override void Awake()
    {
        if (!Engine.Singletons.Claim(this, keepFirst: true))
        {
            Object.Destroy();
            return;
        }
        if (Object.Parent == null) Engine.Scenes.KeepAcrossLoads(Object);
        Engine.Device.KeepAwake = true;
    }
}
