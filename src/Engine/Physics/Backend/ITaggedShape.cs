namespace Kiln.Physics.Backend;

/// <summary>
/// A library shape that knows the collider it was made for. The library's shapes carry no tag, and
/// the broad-phase filter runs for every pair on every step, so the owner rides on the shape itself.
/// </summary>
internal interface ITaggedShape
{
    Collider Owner { get; }
}
