using System.Collections;
using System.Numerics;
using Gravlith.Foundation;
using Gravlith.Platform.Physics;
using Gravlith.Platform.Routines;
using Gravlith.Platform.Scenes;
using Gravlith.Player;

namespace Gravlith.Mines;

/// <summary>
/// The top's movement, by forces only: steering from the sticks, the dash step, the knock-back of a bump, and the
/// frozen and released states around floor changes. Its physics step runs after every other behaviour's
/// (<see cref="StepOrder"/>), so the dash step always uses the direction the sticks sent in the same step.
/// </summary>
[FixedStepOrder(StepOrder)]
public class MovingController : Behaviour, UseJoyStick, JInit
{
    protected override FrameMethods? Overrides => FrameMethods.FixedUpdate;
    public const int StepOrder = 100;

    /// <summary>Nothing moves and nothing turns.</summary>
    public const RigidbodyConstraints FrozenSet = RigidbodyConstraints.FreezeAll;

    /// <summary>The top slides in the floor plane and its body never tilts; the spin is the model's.</summary>
    public const RigidbodyConstraints ReleasedSet = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    private const float SlowBand = 30f;
    private const float SteerLimit = 50f;
    private const float KnockLimit = 15f;

    public Rigidbody? rigidbodyPlayer;
    public Vector3 moveVector;
    public Vector3 moveVectorBefore;
    public BladeSpin? bladeSpin;
    public Transform? bladeLean;
    public SceneObject? bladeModel;
    public Vector3 defaultVec = new(0f, 180f, 0f);
    public Vector3 defaultPos;
    public bool isOnDash;
    public bool isMove;
    public bool isKnockback;
    public float accelStorm = 300f;
    public float accel = 100f;

    public bool IsOnDash { get => isOnDash; set => isOnDash = value; }

    /// <summary>The length of the body's velocity.</summary>
    public float Speed => rigidbodyPlayer is null ? 0f : rigidbodyPlayer.Velocity.Length();

    protected override void Awake()
    {
        rigidbodyPlayer = GetComponent<Rigidbody>();
        JLoadSceneManager.RegisterUIInit(this);
    }

    protected override void FixedUpdate()
    {
        if (isOnDash) ActionDash();
    }

    public void Init()
    {
        JoyStickController.instance.Alive()?.AttachJoystick(this);
        TouchPad.instance.Alive()?.AttachJoystick(this);
        KeyboardStick.instance.Alive()?.AttachJoystick(this);
    }

    public void JoyStickMove(Vector3 moveVector)
    {
        if (moveVector == Vector3.Zero) return;
        this.moveVector = moveVector;
        if (bladeModel is not null && !bladeModel.IsDestroyed)
            bladeModel.Transform.Rotation = Transform.LookRotation(moveVector, Vector3.UnitY);
        // In dash mode only the dash step pushes.
        if (!isMove || isOnDash) return;
        float speed = Speed;
        if (speed < SlowBand) Push(moveVector * 50f);
        else if (speed < SteerLimit) Push(moveVector * 35f);
    }

    public void JoyStickPressed()
    {
        isMove = true;
        bladeSpin?.Dash();
    }

    public void JoyStickReleased()
    {
        isMove = false;
        SpinReleased();
    }

    public bool ToggleDash()
    {
        if (isOnDash) DashOff(); else DashOn();
        return isOnDash;
    }

    public void DashOn()
    {
        isOnDash = true;
        bladeSpin?.Dash();
    }

    public virtual void DashOff()
    {
        isOnDash = false;
        bladeSpin?.Nomal();
    }

    /// <summary>One dash step: full push up to <c>MaxSpeed</c> (the <c>Accel</c> ability while the direction holds,
    /// 100 on a step that turns), a weaker 50 in the band of 20 above it, nothing beyond.</summary>
    public void ActionDash()
    {
        if (isKnockback) return;
        moveVector = SteerMath.NormalizedOrZero(moveVector);
        int maxSpeed = Ability(CodeBook_Ability.MaxSpeed);
        float max = maxSpeed;
        float speed = Speed;
        if (speed < max)
        {
            float factor = 100f;
            if (CompareVec())
            {
                accel = Ability(CodeBook_Ability.Accel);
                factor = accel;
            }
            Push(moveVector * factor);
        }
        else if (speed < (float)(maxSpeed + 20))
        {
            Push(moveVector * 50f);
        }
        moveVectorBefore = moveVector;
    }

    /// <summary>Pushes the top away from what it bumped, unless it is already going fast.</summary>
    public void KnockBack(Transform hitPosition)
    {
        float power = 15f;
        if (isOnDash) power = Ability(CodeBook_Ability.KnockBack);
        var direction = SteerMath.NormalizedOrZero(Transform.Position - hitPosition.Position);
        if (Speed < KnockLimit) rigidbodyPlayer?.AddForce(direction * power, ForceMode.VelocityChange);
    }

    /// <summary>Holds the dash off for one physics step. Nothing starts it.</summary>
    public IEnumerator knockbackCool()
    {
        isKnockback = true;
        yield return Wait.Seconds(0.02f);
        isKnockback = false;
    }

    public bool CompareVec()
        => moveVector.X == moveVectorBefore.X && moveVector.Y == moveVectorBefore.Y && moveVector.Z == moveVectorBefore.Z;

    public virtual void FreezeBlade()
    {
        Freeze();
        bladeSpin?.Slow();
    }

    public virtual void ResetPosition()
    {
        Freeze();
        Transform.Position = defaultPos;
    }

    public void ReleasePosition()
    {
        if (rigidbodyPlayer is not null) rigidbodyPlayer.Constraints = ReleasedSet;
    }

    public virtual void ReleaseBalde()
    {
        ReleasePosition();
        SpinReleased();
    }

    public virtual void ResetBlade()
    {
        moveVector = Vector3.Zero;
        Transform.Position = defaultPos;
        if (bladeModel is not null && !bladeModel.IsDestroyed)
            bladeModel.Transform.Rotation = Transform.FromEuler(new Vector3(0f, 180f, 0f));
        isOnDash = false;
        FreezeBlade();
    }

    private void Freeze()
    {
        if (rigidbodyPlayer is null) return;
        rigidbodyPlayer.Velocity = Vector3.Zero;
        rigidbodyPlayer.Constraints = FrozenSet;
    }

    private void SpinReleased()
    {
        if (isOnDash) bladeSpin?.Dash(); else bladeSpin?.Nomal();
    }

    private void Push(Vector3 force) => rigidbodyPlayer?.AddForce(force, ForceMode.Force);

    private static int Ability(CodeBook_Ability key)
        => AbilityManager.instance.Alive()?.GetAbility(key) ?? 0;
}
