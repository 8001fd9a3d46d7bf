using Kiln.Audio;
using Kiln.Core;
using Kiln.Rendering;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Menus;

/// <summary>
/// The menus' music: a loop on the menu camera's source (the one the settings switches mute), on the
/// music bus so that the music volume sets it, muted from the start while a stored switch is off.
/// The camera is taken when the menu starts, once the scene's objects all exist.
/// </summary>
internal sealed class MenuMusic : Component
{
    public CanvasMenu? Menu;

    protected override void OnStart()
    {
        if ((Camera.Primary(Runtime) ?? Runtime.Find<Camera>()) is not { } camera)
        {
            return;
        }

        var source = camera.SceneObject.Get<AudioSource>() ?? camera.SceneObject.Add<AudioSource>();
        (source.Clip, source.Loop, source.Bus) = (ClipSynth.MusicLoop(), true, AudioBus.Music);
        source.Mute = !(UISettingScreen.IsOn(GameConfiguration.gameSoundKey) && UISettingScreen.IsOn(GameConfiguration.gameMusicKey));
        source.Play();
        if (Menu is not null)
        {
            Menu.BGSound = camera.SceneObject;
        }
    }
}
