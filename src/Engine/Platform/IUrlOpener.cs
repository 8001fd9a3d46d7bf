namespace Kiln.Platform;

/// <summary>Hands a checked web address to the desktop.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false when the desktop could not be asked.</summary>
    bool Open(Uri address);
}
