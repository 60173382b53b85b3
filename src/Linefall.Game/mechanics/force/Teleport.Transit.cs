using System.Collections;
using System.Numerics;
using Balls;
using Linefall.Engine;

namespace Mechanics;

// One ball's passage, as a routine the teleport runs for every ball it sends and reuses for the next one.
public sealed partial class Teleport
{
    /// <summary>
    /// The passage of one ball, step by step as the routine yields: the sound and the trail's pause as the ball
    /// enters; on the next frame the shell at the entrance, the ball placed at the exit and shot out; then every
    /// frame, for half a second, the shell shrinks and is drawn into the entrance while the ball grows back.
    /// Written out by hand rather than as an iterator so that one record serves ball after ball.
    /// </summary>
    private sealed class Transit(Teleport teleport) : IEnumerator
    {
        private enum Step
        {
            Enter,
            Place,
            Grow,
            Done,
        }

        private Step _step = Step.Done;
        private SmallBall? _ball;
        private int _life;
        private BallTrailComponent? _trail;
        private Transform? _t;
        private float _s;
        private GameObject? _copy;
        private Rigidbody2D? _copyBody;
        private Transform? _copyTransform;
        private int _copyLife;
        private float _time;

        // The passage yields nothing but "the next frame".
        public object? Current => null;

        public void Begin(SmallBall ball)
        {
            _ball = ball;
            _step = Step.Enter;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case Step.Enter:
                    _life = _ball!.Life;
                    teleport.PlaySound(_ball);
                    _trail = _ball.GetTrail() ?? _ball.GetComponentInChildren<BallTrailComponent>();
                    _step = Step.Place;
                    if (_trail != null)
                    {
                        _trail.ForcePause();
                        return true;
                    }

                    return Place();
                case Step.Place:
                    return Place();
                case Step.Grow:
                    _time += 2f * Time.DeltaTime;
                    return Grow();
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException("a passage is begun again with Begin");

        private bool Place()
        {
            var ball = _ball!;
            var balls = teleport._teleportingBalls;
            if (!IsAlive(ball, _life))
            {
                if (ball.Life == _life) balls.Remove(ball.transform);
                return End();
            }

            var t = ball.transform;
            _t = t;
            _s = t.localScale.X;
            var copyObject = ball.Manager?.TakeShell(ball, solid: true);
            if (copyObject == null)
            {
                balls.Remove(t);
                return End();
            }

            _copy = copyObject;
            _copyBody = copyObject.GetComponent<Rigidbody2D>();
            _copyTransform = copyObject.transform;
            _copyLife = copyObject.PoolLife;
            balls.Add(t);
            balls.Add(_copyTransform);

            var body = ball.GetBody();
            var mass = body != null && body.mass > 0f ? body.mass : 1f;
            var exit = teleport.ExitPoint(ball, _s);
            t.position = new Vector3(exit, t.position.Z);
            if (body != null)
            {
                body.position = exit;
                body.velocity = Vector2.Zero;
                body.velocity = teleport.ExitDown() * teleport.ShootForce / mass;
            }

            t.localScale = Vector3.Zero;
            teleport.Sent++;
            _time = 0f;
            _step = Step.Grow;
            return Grow();
        }

        private bool Grow()
        {
            var ball = _ball!;
            var t = _t!;
            var copyTransform = _copyTransform!;
            if (_time < 1f && IsAlive(ball, _life) && IsShellAlive(_copy!, _copyLife))
            {
                var shrink = (1f - _time) * (1f - _time);
                copyTransform.localScale = new Vector3(_s * shrink);
                t.localScale = new Vector3(_s * (1f - shrink));
                if (_copyBody.IsAlive()) _copyBody!.AddForce(0.1f * (teleport.transform.position2D - copyTransform.position2D), ForceMode2D.Impulse);
                return true;
            }

            var balls = teleport._teleportingBalls;
            balls.Remove(copyTransform);
            if (IsShellAlive(_copy!, _copyLife)) BallsManager.RecycleShell(_copy);
            // A ball that left play meanwhile was forgotten already and may be someone else's ball by now.
            if (!IsAlive(ball, _life)) return End();
            balls.Remove(t);
            _trail?.ResetForcePause();
            t.localScale = new Vector3(_s);
            return End();
        }

        // The passage is over: the record lets go of the ball and its shell and waits for the next ball.
        private bool End()
        {
            _step = Step.Done;
            _ball = null;
            _trail = null;
            _t = null;
            _copy = null;
            _copyBody = null;
            _copyTransform = null;
            teleport._transits.Push(this);
            return false;
        }
    }
}
