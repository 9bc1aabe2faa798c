using System.Numerics;
using Jitter2.Dynamics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Physics;

/// <summary>
/// Puts an object under the physics simulation: a dynamic body falls, is pushed by contacts and
/// joints and writes its pose back to the transform after every physics step; a kinematic body
/// follows its transform and pushes dynamic bodies without being pushed. The colliders on the
/// object and below it make up the body's shape. Moving the transform by hand teleports the body.
/// Everything here may be called in any phase; forces and impulses act in the next physics step.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private bool _continuousCollision;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _friction = PhysicsWorld.DefaultFriction;
    private float _restitution;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Mass in kilograms; the inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (Body is not null)
            {
                Body.SetMassInertia(_mass);
            }
        }
    }

    /// <summary>Kinematic: follows its transform and is not pushed; switching back to dynamic hands it to physics (a ragdoll).</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (Body is not null)
            {
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;

                // An animated body handed over to physics must start falling at once.
                Wake();
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Keeps the body upright: contacts and joints never turn it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null)
            {
                Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
            }
        }
    }

    /// <summary>Sweeps the body between steps so that a fast one does not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (Body is not null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    /// <summary>
    /// Fraction of the linear speed lost per second (0: ballistic, the default). Unlike Jitter's own
    /// per-step damping this does not change with the length of the physics step, so slow motion
    /// does not brake bodies harder.
    /// </summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = Math.Max(0f, float.IsFinite(value) ? value : 0f);
            DampingStep = -1f;
        }
    }

    /// <summary>Fraction of the turning speed lost per second.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = Math.Max(0f, float.IsFinite(value) ? value : 0f);
            DampingStep = -1f;
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, float.IsFinite(value) ? value : 0f);
            if (Body is not null)
            {
                Body.Friction = _friction;
            }
        }
    }

    /// <summary>Bounciness from 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (Body is not null)
            {
                Body.Restitution = _restitution;
            }
        }
    }

    /// <summary>Bodies that share a non-zero group never collide with each other (the parts of one ragdoll).</summary>
    public int CollisionGroup { get; set; }

    /// <summary>World velocity in units per second. Setting it wakes a sleeping body.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : (Vector3)Body.Velocity;
        set
        {
            if (!MathUtil.IsFinite(value))
            {
                return;
            }

            _velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value;
                Wake();
            }
        }
    }

    /// <summary>World angular velocity in radians per second. Setting it wakes a sleeping body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : (Vector3)Body.AngularVelocity;
        set
        {
            if (!MathUtil.IsFinite(value))
            {
                return;
            }

            _angularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value;
                Wake();
            }
        }
    }

    /// <summary>World position of the body (its transform's position).</summary>
    public Vector3 Position => Body is null ? Transform.Position : (Vector3)Body.Position;

    public Quaternion Rotation => Body is null ? Transform.Rotation : (Quaternion)Body.Orientation;

    /// <summary>True while the simulation has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    internal RigidBody? Body { get; set; }

    internal int Depth { get; set; }

    internal int WrittenVersion { get; set; } = -1;

    internal float DampingStep { get; set; } = -1f;

    internal List<Collider> Colliders { get; } = new(2);

    /// <summary>A continuous push, in newtons, for the next physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body is not null && MathUtil.IsFinite(force))
        {
            Jitter2.LinearMath.JVector f = force;
            Body.AddForce(f, true);
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (Body is not null && MathUtil.IsFinite(force) && MathUtil.IsFinite(worldPoint))
        {
            Jitter2.LinearMath.JVector f = force;
            Jitter2.LinearMath.JVector p = worldPoint;
            Body.AddForce(f, p, true);
        }
    }

    /// <summary>An instant change of momentum (kg·units/s) through the centre; wakes the body.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!MathUtil.IsFinite(impulse) || _isKinematic)
        {
            return;
        }

        if (Body is null)
        {
            // Not simulated yet: keep the push for when the body is created.
            _velocity += impulse / _mass;
            return;
        }

        Jitter2.LinearMath.JVector j = impulse;
        Body.ApplyImpulse(j, true);
        Wake();
    }

    /// <summary>An instant push at a world point, which also sets the body spinning; wakes the body.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is null || _isKinematic || !MathUtil.IsFinite(impulse) || !MathUtil.IsFinite(worldPoint))
        {
            return;
        }

        Jitter2.LinearMath.JVector j = impulse;
        Jitter2.LinearMath.JVector p = worldPoint;
        Body.ApplyImpulse(j, p, true);
        Wake();
    }

    public void WakeUp() => Wake();

    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Teleports the body (and its transform) to a new place, keeping its velocity.</summary>
    public void MovePosition(Vector3 position)
    {
        if (MathUtil.IsFinite(position))
        {
            Transform.Position = position;
        }
    }

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected internal override void OnEnable() => Host.Physics.AddRigidbody(this);

    protected internal override void OnDisable() => Host.Physics.RemoveRigidbody(this);

    internal void ApplySettings(RigidBody body)
    {
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.EnableCcd = _continuousCollision;
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    internal void ApplyDamping(float step)
    {
        if (Body is null || step == DampingStep)
        {
            return;
        }

        DampingStep = step;
        var linear = 1f - MathF.Exp(-_linearDamping * step);
        var angular = 1f - MathF.Exp(-_angularDamping * step);
        Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void RememberVelocities()
    {
        if (Body is not null)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
    }

    private void Wake()
    {
        if (Body is not null && !Body.IsActive)
        {
            Body.SetActivationState(true);
        }
    }

}
