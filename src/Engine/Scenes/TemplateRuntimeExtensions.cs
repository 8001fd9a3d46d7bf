using Kiln.Core;

namespace Kiln.Scenes;

/// <summary>The runtime's registry of named templates.</summary>
public static class TemplateRuntimeExtensions
{
    /// <summary>The one <see cref="TemplateRegistry"/> of <paramref name="runtime"/>, made on first use.</summary>
    public static TemplateRegistry Templates(this Runtime runtime) => runtime.Shared<TemplateRegistry>();
}
