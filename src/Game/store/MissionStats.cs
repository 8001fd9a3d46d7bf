namespace MetroBlitz.Store;

/// <summary>One promoted game, as listed in the promotion catalogue.</summary>
public sealed class MissionStats
{
    public string name { get; set; } = "";

    public string status { get; set; } = "";

    public string bundle_id { get; set; } = "";

    public string thumbnail_id { get; set; } = "";

    public string game_link { get; set; } = "";

    public int index { get; set; }
}
