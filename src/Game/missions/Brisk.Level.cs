using Kiln.Scenes;

namespace MetroBlitz.Missions;

public static partial class Brisk
{
    /// <summary>
    /// A level as a designer describes it: title, objective, kind, reward, time and target, the mission
    /// template, and the objects a mission switches on and off when it is enabled. Content data only;
    /// the game's rules read the mission points and the gameplay manager instead.
    /// </summary>
    public sealed class Level
    {
        public Level() => myLevel = this;

        /// <summary>The record itself, as content refers to it.</summary>
        public Level myLevel;

        public string titleOfLevel = "Level Title...";
        public string objectiveOfLevel = "Level Objective...";
        public LevelType typeOfLevel = LevelType.Ultimate_Killing;
        public bool activatePolice;

        /// <summary>Seconds to complete the level.</summary>
        public float timeToComplete = 120f;

        public int rewardOfLevel = 10;
        public int target;
        public Template? MissionPrefab;
        public bool isEnableMission;
        public SceneObject?[] Actives = [];
        public SceneObject?[] Deactives = [];

        public Template? getMissionPrefab() => MissionPrefab;

        public int getTotalTarget() => target;

        public void setObjective(string objective) => objectiveOfLevel = objective;

        public string getObjective() => objectiveOfLevel;

        public string getTitle() => titleOfLevel;

        public int getReward() => rewardOfLevel;

        public float getTime() => timeToComplete;

        /// <summary>When the level enables its mission, switches every object of <see cref="Actives"/> on, then every one of <see cref="Deactives"/> off.</summary>
        public void EnableMission()
        {
            if (!isEnableMission)
            {
                return;
            }

            foreach (var on in Actives)
            {
                on?.Switch(true);
            }

            foreach (var off in Deactives)
            {
                off?.Switch(false);
            }
        }
    }
}
