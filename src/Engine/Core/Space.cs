namespace Kiln.Core;

/// <summary>Which axes a relative move or turn is measured along.</summary>
public enum Space
{
    Self,
    World,
}
