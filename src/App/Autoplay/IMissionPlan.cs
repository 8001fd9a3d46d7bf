namespace MetroBlitz.App.Autoplay;

/// <summary>What the scripted player means to do in one mission, decided afresh every frame from what it sees.</summary>
internal interface IMissionPlan
{
    /// <summary>One frame of play: look at the world through the pilot's view and work its controls.</summary>
    void Play(Pilot pilot);
}
