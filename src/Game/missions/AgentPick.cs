using Kiln.Animation;
using Kiln.Mathematics;

namespace MetroBlitz.Missions;

/// <summary>
/// The agent of the pick-up mission: walks to the car at a steady pace once called, sits in the
/// seat and rides along (placed on it every frame), and steps out at the drop point, to leave the
/// street 5 s later.
/// </summary>
public sealed class AgentPick : Component, IUpdate
{
    public const string WalkFlag = "Walk";
    public const string SitFlag = "Sit";

    /// <summary>Walking pace toward the car, m/s.</summary>
    public const float WalkSpeed = 1f;

    /// <summary>Closer than this to the car the agent sits down.</summary>
    public const float SitDistance = 2f;

    public const float RemoveAfter = 5f;

    public Animator? Anim;
    public Transform? targetPoint;
    public Transform? seat;
    public bool canWalk;
    public bool canSit;

    protected override void OnStart()
    {
        Anim = Get<Animator>();
        SetFlags(walk: false, sit: false);
    }

    /// <summary>Sends the agent to <paramref name="stopPoint"/>, to sit at <paramref name="sitPoint"/> once there.</summary>
    public void Walk(Transform stopPoint, Transform sitPoint, bool w)
    {
        targetPoint = stopPoint;
        seat = sitPoint;
        canWalk = w;
    }

    public void SitInCar(Transform sitPoint, bool s)
    {
        targetPoint = sitPoint;
        canSit = s;
    }

    /// <summary>Out of the car at <paramref name="standPoint"/>: standing, and gone 5 s later.</summary>
    public void StandOut(Transform standPoint)
    {
        targetPoint = null;
        canWalk = canSit = false;
        Transform.SetParent(standPoint);
        Transform.SetPositionAndRotation(standPoint.Position, standPoint.Rotation);
        Transform.SetParent(null);
        SetFlags(walk: false, sit: false);
        Runtime.Destroy(SceneObject, RemoveAfter);
    }

    public void Update()
    {
        if (targetPoint is not { } target || target.SceneObject.IsDestroyed)
        {
            return;
        }

        var dt = Time.Delta;
        if (Vector3.Distance(Transform.Position, target.Position) > SitDistance)
        {
            Transform.Position = Vectors.MoveTowards(Transform.Position, target.Position, WalkSpeed * dt);
            var way = target.Position - Transform.Position;
            way.Y = 0f;
            if (way.LengthSquared() > 1e-6f)
            {
                var facing = Rotations.LookRotation(Vector3.Normalize(way), Vector3.UnitY);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(2f * dt, 0f, 1f));
            }

            canWalk = true;
            canSit = false;
            SetFlags(walk: true, sit: false);
            return;
        }

        canWalk = false;
        canSit = true;
        SetFlags(walk: false, sit: true);
        if (Transform.Parent != target)
        {
            Transform.SetParent(target);
        }

        var at = seat ?? target;
        Transform.SetPositionAndRotation(at.Position, at.Rotation);
    }

    private void SetFlags(bool walk, bool sit)
    {
        if (Anim is null)
        {
            return;
        }

        if (Anim.HasParameter(WalkFlag))
        {
            Anim.SetBool(WalkFlag, walk);
        }

        if (Anim.HasParameter(SitFlag))
        {
            Anim.SetBool(SitFlag, sit);
        }
    }
}
