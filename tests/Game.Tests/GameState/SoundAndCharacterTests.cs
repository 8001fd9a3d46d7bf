/*
 * Checks two components that restore a player's choice from the preferences when they start. The
 * music test builds a SoundController through MusicSwitch, mutes it, then builds another in the
 * same host to see the choice survive. The character test stores a selection, fills the manager
 * with five named models and skins, and reads back what is shown after one step.
 */
using Kiln.Audio;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Testing;
using MetroBlitz.Game;

namespace MetroBlitz.Game.Tests.GameState;

public class SoundAndCharacterTests
{
    [Fact]
    public void The_music_switch_starts_on_for_a_new_player_and_remembers_off()
    {
        using var host = new TestHost();
        var (controller, source) = MusicSwitch(host);
        host.Step();

        Assert.Equal(1, host.Runtime.Preferences.GetInt("Initialized"));
        Assert.Equal(1, host.Runtime.Preferences.GetInt("PlayMusics"));
        Assert.False(source.Mute);
        // The two objects are opposites: off shows while music plays, and on shows while it is
        // muted.
        Assert.False(controller.on!.IsOn);
        Assert.True(controller.off!.IsOn);

        controller.MusicOff();
        Assert.True(source.Mute);
        Assert.Equal(0, host.Runtime.Preferences.GetInt("PlayMusics", -1));

        // A new controller in the same host shares the preferences, so it has to start muted from
        // the stored 0.
        var (second, secondSource) = MusicSwitch(host);
        host.Step();
        Assert.True(secondSource.Mute);
        Assert.True(second.on!.IsOn);
    }

    private static (SoundController, AudioSource) MusicSwitch(TestHost host)
    {
        var music = host.Create("Music");
        var source = music.Add<AudioSource>();
        var controller = music.Add<SoundController>();
        controller.mysource = source;
        controller.on = host.Create("On");
        controller.off = host.Create("Off");
        return (controller, source);
    }

    /// <summary>
    /// Choice 3 shows model 0 in its skin 3, while 7 and -1 lie outside the skins and fall to model
    /// 1 with skin 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(7, 1, 0)]
    [InlineData(-1, 1, 0)]
    public void The_chosen_character_shows_its_model_and_skin(int chosen, int shownModel, int skinIndex)
    {
        using var host = new TestHost();
        host.Runtime.Preferences.SetInt("mbx_charSelected", chosen);
        var manager = host.Create("Characters").Add<CharacterGameManager>();
        manager.chars = Enumerable.Range(0, 5).Select(i =>
        {
            var model = host.Create("Model" + i);
            return new CharacterGameManager.Character
            {
                character_obj = model,
                charMat = model.Add<MeshRenderer>(),
                skin = Enumerable.Range(0, 5).Select(s => new Material(Color.White) { Name = $"skin{i}.{s}" }).ToArray(),
            };
        }).ToArray();
        host.Step();

        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(i == shownModel, manager.chars[i].character_obj!.IsOn);
        }

        // Each material name carries its model and skin index, so choice 7 must end on "skin1.0".
        Assert.Equal($"skin{shownModel}.{skinIndex}", manager.chars[shownModel].charMat!.Material.Name);
    }
}
