using Kiln.Core;

namespace Kiln.Scenes;

/// <summary>
/// Content that fills a scene with objects. A builder may work in steps (yielding its progress from 0
/// to 1) so that a background load can spread it over frames.
/// </summary>
public abstract class SceneBuilder
{
    /// <summary>
    /// Makes the scene's objects in <paramref name="runtime"/>, yielding progress from 0 to 1 between steps.
    /// Objects made here wait, without callbacks, until the whole scene is built; if a step throws, they
    /// are thrown away and the current scene stays.
    /// </summary>
    public abstract IEnumerable<float> Build(Runtime runtime);

    /// <summary>A builder from a single delegate that builds everything in one step.</summary>
    public static SceneBuilder From(Action<Runtime> build) => new DelegateBuilder(build);

    private sealed class DelegateBuilder(Action<Runtime> build) : SceneBuilder
    {
        public override IEnumerable<float> Build(Runtime runtime)
        {
            build(runtime);
            yield return 1f;
        }
    }
}
