using Flickboard.Engine.Objects;

namespace Flickboard.Game.Shell;

/// <summary>Loads the main menu a second after the splash appears.</summary>
public sealed class SplashScreen : Behaviour
{
    public float Seconds = 1f;

    protected override void Start() => Invoke(nameof(LoadMenu), Seconds);

    void LoadMenu() => Engine.Scenes.LoadInBackground(SceneIndex.MainMenu);
}
