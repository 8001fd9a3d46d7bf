/*
 * Places the aircraft camera and updates what depends on it. ProcessCamera first handles the
 * pending key toggles, then lets ExternalView or InternalView write the wanted position, look
 * point, up vector, field of view and filter strength into shared fields. Those are smoothed,
 * lifted clear of the ground by GroundClearance and applied to the view camera, after which the
 * ground tile, clouds and sounds follow. GroundClearance also leaves a scale that ExternalView
 * reads on the next update, so the order of these steps matters.
 */
using Kiln.Input;

namespace MetroBlitz.Flight.Accessories;

public partial class GSCameraAux
{
    /// <summary>Default cockpit point, in the aircraft's frame, when the model has no camera positions.</summary>
    public static readonly Vector3 DefaultInternalPoint = new(0f, 0.4f, -0.4f);

    /// <summary>One camera update: test pushes, recovery, cycling, the chosen view, ground clearance, then ground, clouds and sounds.</summary>
    public void ProcessCamera(float timeLapsus)
    {
        // The pointer must be set before the first update; it is used here without a null check.
        var pointer = _pointer!;
        SpecialForces(pointer);
        // Counts updates, not seconds: a value of 3 recovers the vehicle on the third call, and 0
        // means nothing is scheduled.
        if (scheduleRecoverVehicle > 0 && --scheduleRecoverVehicle == 0)
        {
            recoverVehicle();
        }

        if (inputRecoverVehicleKeyForToggled && enableRecoverVehicle)
        {
            inputRecoverVehicleKeyForToggled = false;
            recoverVehicle();
        }

        CycleCameras();
        if (inputFixedPositionCameraKeyForToggled)
        {
            inputFixedPositionCameraKeyForToggled = false;
            cameraFixedPositionEnabled = !cameraFixedPositionEnabled;
            if (cameraFixedPositionEnabled && sm?.body is { } body)
            {
                // Moves the fixed viewpoint ahead along the flight path, so that the aircraft
                // flies towards it. At a speed of 50 it is shifted by 200 units.
                cameraposition += body.Velocity * 4f;
            }
        }

        var view = ViewCamera;
        // Clip planes are written only when the view kind changes. The last value is stored only
        // once a camera exists, so a change made without one is applied later.
        if (cameraExternalEnabled != cameraExternalEnabled_lastValue && view is not null)
        {
            view.NearClip = (cameraExternalEnabled ? cameraExternalNearClipPlane : cameraInternalNearClipPlane) * globalSimulationScale;
            view.FarClip = (cameraExternalEnabled ? cameraExternalFarClipPlane : cameraInternalFarClipPlane) * globalSimulationScale;
            cameraExternalEnabled_lastValue = cameraExternalEnabled;
        }

        var (mx, my) = PointerOffsets(pointer);
        if (sm is not null)
        {
            // A running average: a mixing of 0.1 moves the stored value a tenth of the way to the
            // gauge on each update. The clamp limits how far a hard manoeuvre can shift the view.
            gs_old = Math.Clamp((gs_old * (1f - cameraInternalGsMixing)) + (cameraInternalGsMixing * sm.gaugesGs_output), -cameraInternalGsMax, cameraInternalGsMax);
            hgs_old = Math.Clamp((hgs_old * (1f - cameraInternalGsMixing)) + (cameraInternalGsMixing * sm.gaugesHGs_output), -cameraInternalGsMax, cameraInternalGsMax);
        }

        var followed = (cameraAlternateFollow?.Transform ?? Transform).Position;
        if (cameraExternalEnabled)
        {
            ExternalView(followed, mx, my);
        }
        else
        {
            InternalView(pointer, mx, my, timeLapsus);
        }

        if (sunlightAttach && sunlight is not null)
        {
            var light = sunlight.Transform;
            var a = sunlightAttachFilter;
            // Places the light behind the camera along its own direction, at the attach distance,
            // and moves it only a fraction of the way there on each update.
            light.Position = (light.Position * (1f - a)) + (a * (cameraposition - (light.Forward * sunlightAttachDistance)));
        }

        // A strength of 1 follows at once and smaller values lag. It is applied per update without
        // regard to elapsed time, so the update rate affects how quickly the camera settles.
        var k = camera_filter;
        cameraposition_filtered = (cameraposition_filtered * (1f - k)) + (k * cameraposition);
        cameralookat_filtered = (cameralookat_filtered * (1f - k)) + (k * cameralookat);
        cameraup_filtered = (cameraup_filtered * (1f - k)) + (k * cameraup);
        // The lifted position is not stored back, so the smoothing continues from the unlifted
        // one.
        var placed = GroundClearance(cameraposition_filtered);
        if (view is not null)
        {
            view.FieldOfView = camera_fov;
            view.Transform.Position = placed;
            // Looking at a point that coincides with the camera has no direction, so the old
            // rotation is kept. A nearly zero up vector, as when opposed vectors cancel in the
            // blend, is replaced by the world's up.
            if ((cameralookat_filtered - placed).LengthSquared() > 1e-10f)
            {
                view.Transform.LookAt(cameralookat_filtered, cameraup_filtered.LengthSquared() > 1e-10f ? cameraup_filtered : worldup);
            }
        }

        ProcessGround(timeLapsus);
        ProcessClouds(timeLapsus);
        ProcessSounds(timeLapsus);
    }

    private void SpecialForces(IFlightPointer pointer)
    {
        // Test pushes are for tuning only; in play they would move the aircraft about from six keys.
        if (!enableSpecialForce || !FlightDebugSwitch.Current.on || sm?.body is not { } body)
        {
            return;
        }

        if (pointer.KeyHeld(specialForceApplyZeroRotate))
        {
            body.AngularVelocity = Vector3.Zero;
        }

        var at = Transform.Position;
        var f = specialForceMagnitude;
        Push(pointer.KeyHeld(specialForceApplyLeft), -Transform.Right);
        Push(pointer.KeyHeld(specialForceApplyRight), Transform.Right);
        Push(pointer.KeyHeld(specialForceApplyForward), Transform.Forward);
        Push(pointer.KeyHeld(specialForceApplyForceBack), -Transform.Forward);
        Push(yPressed, Transform.Up);
        Push(pointer.KeyHeld(specialForceApplyDown), -Transform.Up);

        void Push(bool held, Vector3 direction)
        {
            if (held)
            {
                body.AddForceAtPosition(direction * f, at);
            }
        }
    }

    private void CycleCameras()
    {
        // After a switch, the next 50 updates ignore the key. A toggle raised meanwhile stays set
        // and takes effect once the wait is over.
        if (cameraOnPellund_count > 0)
        {
            cameraOnPellund_count--;
            return;
        }

        if (!inputExternalCameraKeyForToggled)
        {
            return;
        }

        inputExternalCameraKeyForToggled = false;
        if (cameraExternalEnabled)
        {
            cameraExternalEnabled = false;
        }
        else
        {
            // Steps through the internal positions, then goes external and resets the index. With
            // two positions the cycle is 0, 1, external, 0. The count comes from the last
            // InternalView call; when it is 0, the first press goes straight to the external view.
            currentCameraPosition++;
            if (currentCameraPosition >= countCameraPositions)
            {
                currentCameraPosition = 0;
                cameraExternalEnabled = true;
            }
        }

        if (sm is { globalDebugNodes: true })
        {
            Runtime.Log.Debug(cameraExternalEnabled ? "External Camera Selected" : "Internal Camera " + currentCameraPosition + " Selected");
        }

        cameraOnPellund_count = 50;
    }

    private void ExternalView(Vector3 p, float mx, float my)
    {
        if (!cameraFixedPositionEnabled)
        {
            // The flattened vectors are not normalised, so a steep attitude shortens the trailing
            // distance: at 60 degrees of pitch the camera is half as far behind.
            var f = Flat(Transform.Forward);
            var r = Flat(Transform.Right);
            // The last factor but one comes from the previous update's GroundClearance and draws
            // the camera in after it had to be lifted.
            var scale = cameraExternalDistance * cameraExternalMinHeightScale * globalSimulationScale;
            var side = (-20f * f) - (40f / 3f * inputHorizontalMouseSensivity * mx * r);
            cameraposition = new Vector3(
                p.X + (side.X * scale),
                p.Y + ((10f - (40f / 3f * inputVerticalMouseSensivity * my)) * scale),
                p.Z + (side.Z * scale));
        }

        cameralookat = p;
        cameraup = cameraExternalUpWorld ? worldup : Transform.Up;
        camera_fov = cameraFixedPositionEnabled ? 20f : 80f;
        camera_filter = cameraExternalFilter;
        cameraOnPellund = true;
    }

    private void InternalView(IFlightPointer pointer, float mx, float my, float t)
    {
        var wheel = pointer.Axis("Mouse ScrollWheel");
        var zoom = t * inputWheelMouseSensivity * cameraInternalSensivity / 10f;
        // Only the wheel's direction counts; the size of the step comes from the elapsed time and
        // the sensitivities.
        if (wheel > 0f && cameraInternalFov > cameraInternalFovMin)
        {
            cameraInternalFov -= zoom;
        }
        else if (wheel < 0f && cameraInternalFov < cameraInternalFovMax)
        {
            cameraInternalFov += zoom;
        }

        cameraorientation = Transform.Rotation;
        camerafixed = false;
        countCameraPositions = 0;
        if (!cameraFixedPositionEnabled)
        {
            // Stays in force when no camera record matches the current index.
            cameraposition = Transform.TransformPoint(DefaultInternalPoint);
            for (var i = 0; sm is not null && i < sm.labeled_surfacemisc_count; i++)
            {
                var record = sm.labeled_surfacemisc[i];
                if (!record.cameraPosition)
                {
                    continue;
                }

                // Counts camera records, not all surface records, to find the chosen one. The loop
                // carries on after a match because CycleCameras needs the full count.
                if (countCameraPositions == currentCameraPosition)
                {
                    cameraposition = record.holm.Transform.Position;
                    cameraorientation = record.holm.Transform.Rotation;
                    camerafixed = !record.cameraCanRotate;
                }

                countCameraPositions++;
            }
        }

        var up = Transform.Up;
        var right = Transform.Right;
        if (!camerafixed && cameraInternalGsPosition)
        {
            // Positive load shifts the eye down and sideways against the aircraft's axes; mounts
            // that can't rotate are left alone.
            cameraposition -= (up * gs_old * cameraInternalGsPositionDelta) + (right * hgs_old * cameraInternalGsPositionHDelta);
        }

        var alternate = cameraAlternateFollow?.Transform;
        // A followed object replaces position, orientation and axes alike, so it also discards the
        // load shift made just above.
        if (alternate is not null)
        {
            cameraposition = alternate.Position;
            cameraorientation = alternate.Rotation;
            up = alternate.Up;
            right = alternate.Right;
        }

        var x = mx * inputHorizontalMouseSensivity * cameraInternalSensivity;
        // Share of the vertical pointer movement that is let through: all of it normally, none
        // when vertical look is off, and with mixing at 0.25 three quarters.
        var k = !cameraInternalDontVertical ? 1f : cameraInternalDontVerticalMix ? 1f - cameraInternalDontVerticalMixing : 0f;
        var v = (cameraInternalGsRotation ? gs_old * cameraInternalGsRotationDelta : 0f) - (my * inputVerticalMouseSensivity * cameraInternalSensivity * k);
        if (camerafixed && alternate is null)
        {
            cameralookat = cameraposition + Vector3.Transform(Vector3.UnitZ, cameraorientation);
            cameraup = up;
        }
        else
        {
            // Turns yaw x and pitch v, in radians, into a unit direction in the local frame; both
            // at zero look straight along +Z. Moving the pointer up makes v negative and so raises
            // the look point.
            var look = new Vector3(MathF.Cos(v) * MathF.Sin(x), -MathF.Sin(v), MathF.Cos(v) * MathF.Cos(x));
            cameralookat = cameraposition + Vector3.Transform(look, cameraorientation);
            cameraup = !cameraInternalUpWorld ? up
                : cameraInternalUpWorldMix ? (worldup * cameraInternalUpWorldMixing) + (up * (1f - cameraInternalUpWorldMixing))
                : worldup;
            if (cameraInternalGsRotation)
            {
                cameraup -= right * hgs_old * cameraInternalGsRotationDelta;
            }
        }

        camera_fov = cameraInternalFov;
        camera_filter = cameraInternalFilter;
        cameraOnPellund = false;
    }

    /// <summary>Keeps the chase camera above the probed ground and the lowest height; pressing it down pulls it closer next time.</summary>
    public Vector3 GroundClearance(Vector3 p)
    {
        // Reset on each call, so the camera returns to its full distance once nothing presses it
        // up.
        cameraExternalMinHeightScale = 1f;
        if (!cameraExternalEnabled)
        {
            return p;
        }

        var delta = cameraExternalMinHeightAutoProbeDelta;
        if (cameraExternalMinHeightAutoProbe &&
            _world!.Raycast(p + (worldup * cameraExternalMinHeightAutoProbeDeltaProbe), -worldup, 1e9f, cameraExternalMinHeightAutoProbeLayermask, out _, out var hit) &&
            p.Y < hit.Y + delta)
        {
            // With ground at 100, a delta of 5 and the camera at 95, the shortfall is 10: the
            // scale becomes 0.5 and the camera is put at 102.5.
            cameraExternalMinHeightScale /= 1f + ((hit.Y + delta - p.Y) * 0.1f);
            p.Y = hit.Y + (delta * cameraExternalMinHeightScale);
        }

        if (p.Y < cameraExternalMinHeight)
        {
            // Divides whatever scale the ground probe left, so both corrections add up; the extra
            // 1 keeps the divisor above 1.
            cameraExternalMinHeightScale /= cameraExternalMinHeight - p.Y + 1f;
            p.Y = cameraExternalMinHeight;
        }

        return p;
    }

    private static (float X, float Y) PointerOffsets(IFlightPointer pointer)
    {
        var size = pointer.ScreenSize;
        // Without a screen size the pointer counts as centred, which also avoids dividing by zero.
        if (size.X <= 0f || size.Y <= 0f)
        {
            return (0f, 0f);
        }

        var p = pointer.PointerPosition;
        // Gives 0 at the centre and at most half a screen either way; on a 1920 wide screen, 1440
        // gives 0.25. The clamp holds this range when the pointer leaves the window.
        return (Math.Clamp((p.X - (size.X / 2f)) / size.X, -0.5f, 0.5f), Math.Clamp((p.Y - (size.Y / 2f)) / size.Y, -0.5f, 0.5f));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Keeps the ground tile under the viewer in steps of its granularity.</summary>
    public void ProcessGround(float timeLapsus)
    {
        if (ground is not null)
        {
            ground.Transform.Position = Recentre(ground.Transform.Position, searchGroundObjectGranularity);
        }
    }

    /// <summary>The cloud layer drifts with the wind and is kept over the viewer.</summary>
    public void ProcessClouds(float timeLapsus)
    {
        if (clouds is null)
        {
            return;
        }

        var position = clouds.Transform.Position;
        // Drift is applied before recentring, so wind can't carry the layer away from the viewer
        // over time.
        position += GWindBasic.windAt(position) * searchCloudsWindSpeedMultiplier * timeLapsus;
        clouds.Transform.Position = Recentre(position, searchCloudsObjectGranularity);
    }

    private Vector3 Recentre(Vector3 position, float g)
    {
        var own = Transform.Position;
        // Moves by one whole step per call, and only when the offset exceeds it. With a step of
        // 1000, an object at 0 and a viewer at 1500, it moves to 1000; after a long jump it takes
        // several updates to catch up. Height is left alone.
        position.X += position.X - own.X > g ? -g : own.X - position.X > g ? g : 0f;
        position.Z += position.Z - own.Z > g ? -g : own.Z - position.Z > g ? g : 0f;
        return position;
    }
}
