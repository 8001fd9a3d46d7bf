namespace Kiln.Packages.Character.Rig;

/// <summary>Paths of the humanoid's joints below its root, as clips and animators address them.</summary>
public static class HumanoidJoints
{
    public const string Hips = "Hips";
    public const string Spine = "Hips/Spine";
    public const string Head = "Hips/Spine/Head";
    public const string UpperArmLeft = "Hips/Spine/UpperArm.L";
    public const string ForearmLeft = "Hips/Spine/UpperArm.L/Forearm.L";
    public const string HandLeft = "Hips/Spine/UpperArm.L/Forearm.L/Hand.L";
    public const string UpperArmRight = "Hips/Spine/UpperArm.R";
    public const string ForearmRight = "Hips/Spine/UpperArm.R/Forearm.R";
    public const string HandRight = "Hips/Spine/UpperArm.R/Forearm.R/Hand.R";
    public const string ThighLeft = "Hips/Thigh.L";
    public const string ShinLeft = "Hips/Thigh.L/Shin.L";
    public const string FootLeft = "Hips/Thigh.L/Shin.L/Foot.L";
    public const string ThighRight = "Hips/Thigh.R";
    public const string ShinRight = "Hips/Thigh.R/Shin.R";
    public const string FootRight = "Hips/Thigh.R/Shin.R/Foot.R";

    /// <summary>Height of the hip joint above the feet when standing, in metres.</summary>
    public const float HipHeight = 0.95f;
}
