namespace MetroBlitz.Content.Looks;

/// <summary>The kinds of building front the city is drawn with; each is one texture, shared by every building of its kind.</summary>
public enum FacadeStyle
{
    /// <summary>Red brick with white-framed sash windows and shopfronts under awnings.</summary>
    Brick,

    /// <summary>Steel frame and bands of blue glass, a glazed lobby.</summary>
    Office,

    /// <summary>Sandstone with tall windows, sills and a cornice at every floor.</summary>
    Sandstone,

    /// <summary>White render with long strip windows.</summary>
    Modern,
}
