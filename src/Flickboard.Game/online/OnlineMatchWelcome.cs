using Flickboard.Engine.Input;
using Flickboard.Engine.Objects;
using Flickboard.Engine.UI;
using Flickboard.Game.Platform;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Online;

/// <summary>
/// Scene 2 until the online board lands: both players' names, and the way home, which leaves the room (keeping
/// the place, like every leave) and returns to the splash. Escape does the same.
/// </summary>
public sealed class OnlineMatchWelcome : Behaviour
{
    public UiText? MyName;
    public UiText? OpponentName;

    protected override void Start()
    {
        var record = Engine.Record;
        if (MyName != null) MyName.Text = record.GetString(RecordKeys.OnlinePlayer1Name);
        if (OpponentName != null) OpponentName.Text = record.GetString(RecordKeys.OnlinePlayer2Name);
    }

    protected override void Update()
    {
        if (Input.KeyDown(Key.Escape)) Leave();
    }

    public void Leave()
    {
        Engine.Service<IRoomService>()?.LeaveRoom(becomeInactive: true);
        Engine.Scenes.Load(SceneIndex.Splash);
    }
}
