/*
 * Moves the player into, through and out of a car, helicopter or bike with three state machines.
 * Update advances the one whose gettingOn flag Choose has set, and the stored status picks the
 * step. Within a step, T, the progress of the current animation, decides what moves and when the
 * next step begins; a new step plays its animation from 0, so its thresholds count afresh. Car and
 * helicopter share playerCarStatus and advance through Next, while the bike keeps its own status.
 * The closing step clears the flag, which ends the calls and lets a handle trigger start another
 * entry.
 */
using Kiln.Input;
using Kiln.Packages.Vehicles.Camera;
using Kiln.Packages.Vehicles.Control;
using MetroBlitz.Game;
using S = Kiln.Packages.Character.Rig.HumanoidDriveStates;

namespace MetroBlitz.Vehicles;

public sealed partial class DriveVehicle
{
    /// <summary>One frame of the car (and tank) sequence.</summary>
    public void GetinCar()
    {
        // Choose fills carComponents before it raises gettingOnCar, so it is set whenever Update
        // gets here.
        var car = carComponents!;
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                // As a child of the seat point the player is carried along if the vehicle moves.
                // Character physics and input go off in the same frame, so they do not work
                // against the approach.
                Transform.SetParent(car.sitPoint);
                ComponentsStatus(false);
                // True only once position and rotation both match the handle; until then this step
                // repeats, moving 3 units and turning up to 250 degrees a second.
                if (Approach(handleTrigger))
                {
                    m_Animator.SetFloat(S.CarStatus, 1f);
                    m_Animator.SetBool(S.DriveCar, true);
                    Step(S.DriveCarState);
                    m_VehicleControl?.DoorOpenSound.Play();
                    playerCarStatus = PlayerCarStatus.OpenDoor;
                }

                break;
            case PlayerCarStatus.OpenDoor:
                // The door waits for 60 % of the animation, then needs 45 / 300 = 0.15 s to open.
                if (T > 0.6f)
                {
                    Door(door, 45f, 300f);
                }

                if (T >= 1f)
                {
                    Next(S.CarStatus, "Car", PlayerCarStatus.inCar);
                }

                break;
            case PlayerCarStatus.inCar:
                // Runs on each frame of this step, not just the first, so getOff_Die has to cope
                // with repeated calls.
                car.getOff_Die();
                SitDown();
                if (T >= 1f)
                {
                    Next(S.CarStatus, "Car", PlayerCarStatus.RollDoor);
                }

                break;
            case PlayerCarStatus.RollDoor:
                if (T > 0.5f)
                {
                    Door(door, 0f, 250f);
                }

                if (T >= 1f)
                {
                    Next(S.CarStatus, "Car", PlayerCarStatus.Sit);
                    m_VehicleControl?.DoorCloseSound.Play();
                }

                break;
            case PlayerCarStatus.Sit:
                // Called every frame, but _framed lets only the first call of a sitting through,
                // so the camera is not reset while driving.
                Seat(handleTrigger.Root, car.cameraViewSetting, VehicleCameraType.Car);
                car.playerSeated = true;
                SetStatus(VehicleStatus.PlayerDriven);
                // In touch mode the on-screen fire button holds the gun; here the desktop's do.
                if (car.isWeaponaryVehicle && !OnScreenControls)
                {
                    // The pad's triggers, bumpers, A and X already drive; B is free to fire.
                    var input = Runtime.Input;
                    // The held state is passed on every frame, false included, so releasing the
                    // button reaches the vehicle too.
                    car.Shoot(input.MouseHeld(0) || input.KeyHeld(Key.LeftControl) || input.PadHeld(0, GamepadButton.East));
                }

                // T is tested first because TakeRequest uses up the hold: a press made while the
                // sitting animation still runs is kept and acted on when it ends.
                if (T >= 1f && TakeRequest(enter: false))
                {
                    LeaveSeat(car);
                    SetStatus(VehicleStatus.EmptyEngineOn);
                    m_VehicleControl?.DoorOpenSound.Play();
                    Next(S.CarStatus, "Car", PlayerCarStatus.OutCar);
                }

                break;
            case PlayerCarStatus.OutCar:
                // The later threshold has to be tested first. With T > 0.1 on top, the walk back
                // to the handle would never run; as it stands the door opens from 0.1 to 0.3 and
                // the player moves out after that.
                if (T > 0.3f)
                {
                    Approach(handleTrigger);
                }
                else if (T > 0.1f)
                {
                    Door(door, 45f, 250f);
                }

                if (T >= 1f)
                {
                    Next(S.CarStatus, "Car", PlayerCarStatus.CloseDoor);
                }

                break;
            case PlayerCarStatus.CloseDoor:
                // The on-foot camera returns here, not when the exit is requested, so the vehicle
                // camera shows the whole climb out.
                Unseat();
                if (T > 0.5f)
                {
                    // With the flag down Update stops calling this method, and Idle makes the next
                    // entry start at its first step. The hold that asked for the exit stays spent
                    // until released, so it cannot start a new entry.
                    gettingOnCar = false;
                    StandUp();
                    m_VehicleControl?.DoorCloseSound.Play();
                    playerCarStatus = PlayerCarStatus.Idle;
                }
                else if (T > 0.2f)
                {
                    var owner = handleTrigger.Root.SceneObject.Get<CarComponents>();
                    if (owner is not null)
                    {
                        // Closing covers up to 250 degrees a second between 0.2 and 0.5 of the
                        // animation; like the door, DestroyCarAfterUse is called on each of those
                        // frames.
                        Door(owner.door, 0f, 250f);
                        owner.DestroyCarAfterUse();
                    }

                    m_Animator.SetBool(S.DriveCar, false);
                }

                break;
        }
    }

    /// <summary>One frame of the helicopter sequence: the car's steps with a wider, faster door and no status or door sounds.</summary>
    public void GetinHeli()
    {
        // Set by Choose together with HeliController. That branch leaves m_AIVehicle and
        // m_VehicleControl alone, so they may still belong to an earlier car and must not be used
        // in this sequence.
        var heli = carComponents!;
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                Transform.SetParent(heli.sitPoint);
                ComponentsStatus(false);
                if (Approach(handleTrigger))
                {
                    m_Animator.SetFloat(S.HeliStatus, 1f);
                    m_Animator.SetBool(S.DriveHeli, true);
                    Step(S.DriveHeliState);
                    playerCarStatus = PlayerCarStatus.OpenDoor;
                }

                break;
            case PlayerCarStatus.OpenDoor:
                if (T > 0.6f)
                {
                    // 150 degrees at 300 a second takes 0.5 s; closing at 500 takes 0.3 s.
                    Door(door, 150f, 300f);
                }

                if (T >= 1f)
                {
                    Next(S.HeliStatus, "Heli", PlayerCarStatus.inCar);
                }

                break;
            case PlayerCarStatus.inCar:
                heli.getOff_Die();
                SitDown();
                if (T >= 1f)
                {
                    Next(S.HeliStatus, "Heli", PlayerCarStatus.RollDoor);
                }

                break;
            case PlayerCarStatus.RollDoor:
                if (T > 0.5f)
                {
                    Door(door, 0f, 500f);
                }

                if (T >= 1f)
                {
                    Next(S.HeliStatus, "Heli", PlayerCarStatus.Sit);
                }

                break;
            case PlayerCarStatus.Sit:
                Seat(handleTrigger.Root, heli.cameraViewSetting, VehicleCameraType.Helicopter);
                // Matches only when a controller exists and is still off, so the flag is written
                // once per sitting.
                if (HeliController is { activeControl: false } controller)
                {
                    controller.activeControl = true;
                }

                if (T >= 1f && TakeRequest(enter: false))
                {
                    Next(S.HeliStatus, "Heli", PlayerCarStatus.OutCar);
                }

                break;
            case PlayerCarStatus.OutCar:
                if (T > 0.3f)
                {
                    Approach(handleTrigger);
                }
                else if (T > 0.1f)
                {
                    Door(door, 150f, 500f);
                }

                if (T >= 1f)
                {
                    Next(S.HeliStatus, "Heli", PlayerCarStatus.CloseDoor);
                }

                break;
            case PlayerCarStatus.CloseDoor:
                Unseat();
                // Control is withdrawn only after the climb out, so activeControl stays on through
                // OutCar.
                if (HeliController is not null)
                {
                    HeliController.activeControl = false;
                }

                if (T > 0.5f)
                {
                    gettingOnHeli = false;
                    StandUp();
                    playerCarStatus = PlayerCarStatus.Idle;
                }
                else if (T > 0.2f)
                {
                    var owner = handleTrigger.Root.SceneObject.Get<CarComponents>();
                    if (owner is not null)
                    {
                        Door(owner.door, 0f, 500f);
                        owner.DestroyCarAfterUse();
                    }

                    m_Animator.SetBool(S.DriveHeli, false);
                }

                break;
        }
    }

    /// <summary>One frame of the bike sequence.</summary>
    public void GetinBike()
    {
        // Set by Choose before gettingOnBike is raised.
        var bike = bikeComponents!;
        switch (playerBikeStatus)
        {
            case PlayerBikeStatus.Idle:
                Transform.SetParent(bike.sitPoint);
                ComponentsStatus(false);
                if (Approach(handleTrigger))
                {
                    m_Animator.SetFloat(S.BikeStatus, 1f);
                    m_Animator.SetBool(S.DriveBike, true);
                    Step(S.DriveBikeState);
                    playerBikeStatus = PlayerBikeStatus.GettingOn;
                }

                break;
            case PlayerBikeStatus.GettingOn:
                bike.getOff_Die();
                // The first 40 % of the animation plays at the handle, then the player slides to
                // the seat.
                if (T > 0.4f)
                {
                    Approach(sitPoint);
                }

                if (T >= 1f)
                {
                    // The step numbers are written out by hand because Next would change
                    // playerCarStatus, not the bike's status.
                    m_Animator.SetFloat(S.BikeStatus, 2f);
                    Step(S.BikeStep(2));
                    playerBikeStatus = PlayerBikeStatus.Sit;
                }

                break;
            case PlayerBikeStatus.Sit:
                Seat(handleTrigger.Root, bike.cameraViewSetting, VehicleCameraType.Car);
                SetStatus(VehicleStatus.PlayerDriven);
                if (T >= 1f && TakeRequest(enter: false))
                {
                    m_Animator.SetFloat(S.BikeStatus, 3f);
                    Step(S.BikeStep(3));
                    SetStatus(VehicleStatus.EmptyEngineOn);
                    playerBikeStatus = PlayerBikeStatus.GettingOff;
                }

                break;
            case PlayerBikeStatus.GettingOff:
                // Unlike the car, the bike hands the view back as soon as the exit begins.
                Unseat();
                // Later threshold first again: from 0.4 to 0.8 the player moves to the handle, and
                // past 0.8 control returns even if the handle was not reached.
                if (T > 0.8f)
                {
                    gettingOnBike = false;
                    StandUp();
                    playerBikeStatus = PlayerBikeStatus.Idle;
                }
                else if (T > 0.4f)
                {
                    Approach(handleTrigger);
                    bike.DestroyCarAfterUse();
                    m_Animator.SetBool(S.DriveBike, false);
                }

                break;
        }
    }

    // The climb in: turn to face the dashboard first, then slide onto the seat.
    private void SitDown()
    {
        if (T > 0.3f)
        {
            Approach(sitPoint);
        }
        else
        {
            // The parent is the seat point, so identity means facing the way the seat does. A half
            // turn takes 180 / 500 = 0.36 s.
            Transform.LocalRotation = Rotations.RotateTowards(Transform.LocalRotation, Quaternion.Identity, 500f * Time.Delta);
        }
    }

    /// <summary>
    /// Starts a car or helicopter step. The enum's number is used both as the animator parameter
    /// and in the state name, so reordering PlayerCarStatus would play the wrong animations.
    /// </summary>
    private void Next(string parameter, string prefix, PlayerCarStatus next)
    {
        m_Animator.SetFloat(parameter, (float)next);
        Step(S.CarStep(prefix, (int)next));
        playerCarStatus = next;
    }

    /// <summary>
    /// Does nothing for a vehicle without an AIVehicle. The Sit steps call it every frame, which
    /// holds the status at PlayerDriven until the exit.
    /// </summary>
    private void SetStatus(VehicleStatus status)
    {
        if (m_AIVehicle is { } ai)
        {
            ai.Status = status;
        }
    }

    // Leaving the tank: its gun stops and its controls go with the player.
    private void LeaveSeat(CarComponents car)
    {
        car.playerSeated = false;
        car.canShoot = false;
        // Matches Choose, which turns this pad on only for a weaponary vehicle in touch mode.
        if (car.isWeaponaryVehicle)
        {
            CustomGameManager.Instance?.tankTouchPad(false);
        }
    }
}
