/*
 * Holds the objective texts as a read-only list filled once, when the class is first used. A text
 * is tied to its mission only by its place among the nine entries, at indexes 0 to 8, so
 * inserting, removing or reordering one moves every text after it to another mission.
 */
namespace MetroBlitz.Content.Ui;

/// <summary>The objective each mission giver offers, typed out on the offer panel (one per mission number).</summary>
public static class MissionTexts
{
    public static IReadOnlyList<string> Objectives { get; } =
    [
        "Take the car, pick up the first-aid kit waiting at the kerb and rush it to the hospital.",
        "A gang has taken over the old warehouse. Go there and take every one of them down.",
        "Steal the car and drive it through every check point before the owner finds out.",
        "Pick up the girls at the club and drive them home safely.",
        "Ride the bike to the pick-up, collect the package and deliver it across town.",
        "Take the delivery bike, collect the box at the depot and ride it to the shop it is for.",
        "Pick up our agent and drop him at the safe house.",
        "Take the army tank and flatten the gang's bunkers along the docks, one after another.",
        "Run the route on foot: reach every check point in order and keep away from the police.",
    ];
}
