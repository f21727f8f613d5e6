using Flickboard.Engine.Audio;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Objects;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Art;
using Flickboard.Game.Matchmaking;
using Flickboard.Game.Scenes;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Matchmaking;

/// <summary>The small components that dress a screen in the stored table or opponent each time they are shown.</summary>
public class StoredChoiceTests
{
    sealed class Dressing
    {
        public SceneObject Holder = null!;
        public UiImage Opponent = null!, Location = null!, Background = null!, Backdrop1 = null!;
        public SpriteRenderer Backdrop2 = null!;
        public AudioSource Music = null!;
        public MatchPanelStates States = null!;
    }

    static readonly Texture[] Pictures = [new(1, 1, name: "a"), new(1, 1, name: "b"), new(1, 1, name: "c")];
    static readonly AudioClip[] Tunes = [new("tune-a", new float[44100]), new("tune-b", new float[44100]), new("tune-c", new float[44100])];

    [Theory]
    // stored index -> entry shown (-1: the previous showing's entry stays and no music plays)
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(3, -1)]
    [InlineData(-1, -1)]
    public void Each_showing_picks_the_stored_entry_and_an_index_outside_the_list_changes_nothing(int stored, int shown)
    {
        using var h = new EngineHarness();
        var d = new Dressing();
        h.Build(s =>
        {
            var canvas = UiFactory.Canvas(s, "Canvas").Object;
            d.Holder = UiFactory.Node(canvas, "Holder").Object;
            d.Opponent = UiFactory.Image(d.Holder, "Opponent", Color.White);
            d.Opponent.Object.Add<setplayersprite>().icons = Pictures;
            d.Backdrop1 = UiFactory.Image(d.Holder, "Backdrop1", Color.White);
            d.Backdrop2 = s.Create("Backdrop2").Add<SpriteRenderer>();
            var dress = d.Holder.Add<setimage>();
            (dress.bg1, dress.bg2, dress.bgsprites) = (d.Backdrop1.Object, d.Backdrop2.Object, Pictures);
            var music = d.Holder.Add<Slectmusic>();
            music.allbgs = Tunes;
            d.Music = d.Holder.Add<AudioSource>();
            d.Location = UiFactory.Image(d.Holder, "Location", Color.White);
            d.Background = UiFactory.Image(d.Holder, "Background", Color.White);
            d.States = d.Holder.Add<MatchPanelStates>();
            (d.States.LocationImage, d.States.bgimage, d.States.LocationSprites, d.States.bgsprites) = (d.Location, d.Background, Pictures, Pictures);
            d.States.TotalBitText = UiFactory.Label(d.Holder, "Total", "", 40, Color.White);
            d.Holder.SetActive(false);
        });
        Show(h, d, 1, prize: 190);
        Show(h, d, stored, prize: 950);

        int expected = shown >= 0 ? shown : 1;
        foreach (var image in new[] { d.Opponent, d.Backdrop1, d.Location, d.Background }) Assert.Same(Pictures[expected], image.Texture);
        Assert.Same(Pictures[expected], d.Backdrop2.Texture);
        Assert.Same(Tunes[expected], d.Music.Clip);
        Assert.Equal(shown >= 0, d.Music.IsPlaying);
        Assert.Equal("950", d.States.TotalBitText!.Text);
    }

    /// <summary>Stores the choice, then hides and shows the holder again.</summary>
    static void Show(EngineHarness h, Dressing d, int index, int prize)
    {
        h.Engine.Record.SetInt(RecordKeys.ModeSelected, index);
        h.Engine.Record.SetInt(RecordKeys.Spritenum, index);
        h.Engine.Record.SetInt(RecordKeys.Prize_ModeSelected, prize);
        d.Holder.SetActive(false);
        h.Step();
        d.Holder.SetActive(true);
        h.Step();
    }
}
