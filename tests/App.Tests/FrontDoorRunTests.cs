using System.Globalization;
using System.Text;

namespace MetroBlitz.App.Tests;

/// <summary>A fresh player who only ever presses Enter gets from the first scene into the city.</summary>
public sealed class FrontDoorRunTests
{
    [Fact]
    public void Pressing_only_Enter_from_the_first_scene_reaches_the_city()
    {
        var folder = Directory.CreateTempSubdirectory("kiln-front-door-").FullName;
        var script = new StringBuilder();
        for (var frame = 100; frame < 3000; frame += 50)
        {
            script.Append(CultureInfo.InvariantCulture, $"{frame} key enter down\n{frame + 3} key enter up\n");
        }

        File.WriteAllText(Path.Combine(folder, "enter.txt"), script.ToString());
        // The game logs to the console; its lines are read from there.
        var console = Console.Out;
        var output = new StringWriter();
        int code;
        try
        {
            Console.SetOut(output);
            code = GameLauncher.Run(
                ["--headless", "--frames", "3000", "--input", Path.Combine(folder, "enter.txt"), "--prefs", Path.Combine(folder, "prefs.db"), "--log-level", "info"],
                output,
                output);
        }
        finally
        {
            Console.SetOut(console);
        }

        Assert.Equal(0, code);
        var log = output.ToString();
        Assert.Contains("Scene 'MainMenuTarn' (#1) loaded.", log, StringComparison.Ordinal);
        Assert.Contains("Scene 'Gameplay' (#4) loaded.", log, StringComparison.Ordinal);
    }
}
