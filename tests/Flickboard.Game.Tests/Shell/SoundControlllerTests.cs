/*
 * Builds a canvas with two toggles, two sliders and a music source, then checks the volumes that
 * SoundControlller derives from them. The rows pair each toggle with its slider: with sound off at
 * level 0.7 the master volume is 0 while music stays at 0.4, so one switch must not touch the
 * other's channel.
 */
using Flickboard.Engine.Audio;
using Flickboard.Engine.Drawing;
using Flickboard.Engine.Testing;
using Flickboard.Engine.UI;
using Flickboard.Game.Shell;

namespace Flickboard.Game.Tests.Shell;

public class SoundControlllerTests
{
    [Theory]
    // sound on, sound level, music on, music level -> master volume, music volume
    [InlineData(true, 0.7f, true, 0.4f, 0.7f, 0.4f)]
    [InlineData(false, 0.7f, true, 0.4f, 0f, 0.4f)]
    [InlineData(true, 0.7f, false, 0.4f, 0.7f, 0f)]
    [InlineData(false, 1f, false, 1f, 0f, 0f)]
    public void The_toggles_silence_what_the_sliders_set(bool soundOn, float sound, bool musicOn, float music, float master, float musicVolume)
    {
        using var h = new EngineHarness();
        SoundControlller c = null!;
        h.Build(s =>
        {
            var canvas = UiFactory.Canvas(s, "Canvas").Object;
            c = canvas.Add<SoundControlller>();
            c.SoundToggle = UiFactory.Toggle(canvas, "Sound", Color.White, Color.Black);
            c.MusicToggle = UiFactory.Toggle(canvas, "Music", Color.White, Color.Black);
            c.SoundSlider = UiFactory.Slider(canvas, "Sound level", Color.White, Color.Black, Color.Red);
            c.MusicSlider = UiFactory.Slider(canvas, "Music level", Color.White, Color.Black, Color.Red);
            c.MusicSource = s.Create("Music").Add<AudioSource>();
        });
        c.SoundToggle!.IsOn = soundOn;
        c.MusicToggle!.IsOn = musicOn;
        c.SoundSlider!.Value = sound;
        c.MusicSlider!.Value = music;
        // The controls changed after the scene was built, so frames must run before the volumes
        // can be expected to follow.
        h.Step(2);
        // The last argument is the number of decimals compared, which absorbs float rounding.
        Assert.Equal(master, h.Engine.Audio.MasterVolume, 4);
        Assert.Equal(musicVolume, c.MusicSource!.Volume, 4);
    }
}
