using RailRush.Platform;

namespace RailRush.Game.Runner;

/// <summary>
/// Turns swipes of the primary pointer into the runner's four moves. A swipe counts in the first frame its
/// length passes a fifteenth of the screen width; its dominant axis decides the move. The arrow keys and
/// WASD (or the keys the player bound, and a gamepad's d-pad or left stick) feed the same dispatch, so a key and
/// a swipe always act alike.
/// </summary>
public sealed class SwipeControls : Component
{
    public enum SwipeDirection
    {
        Null = 0,
        Duck = 1,
        Jump = 2,
        Right = 3,
        Left = 4,
    }

    public float fSensitivity = 15f;
    public float fInitialX;
    public float fInitialY;
    public float fFinalX;
    public float fFinalY;
    public float inputX;
    public float inputY;
    public float slope;
    public float fDistance;
    public int iTouchStateFlag;
    public SwipeDirection sSwipeDirection = SwipeDirection.Null;

    public override void Start()
    {
        fInitialX = fInitialY = fFinalX = fFinalY = 0f;
        inputX = inputY = slope = fDistance = 0f;
        iTouchStateFlag = 0;
        sSwipeDirection = SwipeDirection.Null;
    }

    public override void Update()
    {
        var runner = Playermuving.player;
        // Frozen (the pause panel and its countdown): a move now would start the moment the game runs again.
        if (!Playermuving.isplay || runner is null || runner.Transform.Position.Z <= 1f || Time.TimeScale == 0f)
        {
            return;
        }

        var pointer = Input.PointerPosition;
        int height = Screen.Height;
        bool inBand = pointer.Y > 0f && pointer.Y < height - (height / 8);

        // A touch lifted where it is not read (in the top eighth, or while no run was on) would stay tracked,
        // and the pointer's next position (a hovering mouse, the next touch-down) would be judged against its
        // old touch-down point: a move nobody swiped. Once the button is up outside the band, or is found up
        // without a release this frame, the touch is over.
        if (iTouchStateFlag == 1 && ((!inBand && Input.PointerWentUp) || (!Input.PointerHeld && !Input.PointerWentUp)))
        {
            iTouchStateFlag = 0;
        }

        if (inBand)
        {
            bool wentDown = PointerInput.WentDown;
            if (iTouchStateFlag == 0 && wentDown)
            {
                fInitialX = pointer.X;
                fInitialY = pointer.Y;
                iTouchStateFlag = 1;
                sSwipeDirection = SwipeDirection.Null;
            }

            if (iTouchStateFlag == 1)
            {
                fFinalX = pointer.X;
                fFinalY = pointer.Y;
                sSwipeDirection = swipeDirection();
                if (sSwipeDirection != SwipeDirection.Null)
                {
                    iTouchStateFlag = 2;
                    iTouchStateFlag = 0;
                }
                else if (PointerInput.WentUp)
                {
                    iTouchStateFlag = 0;
                }
            }
        }

        if (sSwipeDirection == SwipeDirection.Null)
        {
            sSwipeDirection = KeyDirection();
        }

        var direction = getSwipeDirection();
        if (direction != SwipeDirection.Null)
        {
            Dispatch(runner, direction);
        }
    }

    /// <summary>Takes the pending direction and clears it.</summary>
    public SwipeDirection getSwipeDirection()
    {
        var direction = sSwipeDirection;
        sSwipeDirection = SwipeDirection.Null;
        return direction;
    }

    /// <summary>Classifies the displacement from the touch-down point; at or under the threshold, or on a diagonal, it is none.</summary>
    public SwipeDirection swipeDirection()
    {
        inputX = fFinalX - fInitialX;
        inputY = fFinalY - fInitialY;
        slope = inputY / inputX;
        fDistance = MathF.Sqrt((inputX * inputX) + (inputY * inputY));
        if (fDistance <= Screen.Width / fSensitivity)
        {
            return SwipeDirection.Null;
        }

        if (inputY > 0f && ((inputX >= 0f && slope > 1f) || (inputX <= 0f && slope < -1f)))
        {
            return SwipeDirection.Jump;
        }

        if (inputX > 0f && ((inputY >= 0f && slope >= 0f && slope < 1f) || (inputY <= 0f && slope > -1f && slope <= 0f)))
        {
            return SwipeDirection.Right;
        }

        if (inputX < 0f && ((inputY >= 0f && slope > -1f && slope <= 0f) || (inputY <= 0f && slope >= 0f && slope < 1f)))
        {
            return SwipeDirection.Left;
        }

        if (inputY < 0f && ((inputX >= 0f && slope < -1f) || (inputX <= 0f && slope > 1f)))
        {
            return SwipeDirection.Duck;
        }

        return SwipeDirection.Null;
    }

    /// <summary>Acts on a recognised direction: swiping right moves the runner toward +x, left toward -x.</summary>
    public static void Dispatch(Playermuving runner, SwipeDirection direction)
    {
        switch (direction)
        {
            case SwipeDirection.Jump:
                runner.Jump();
                break;
            case SwipeDirection.Duck:
                runner.StartRoutine(runner.Muvingdow());
                break;
            case SwipeDirection.Right:
                runner.StartRoutine(runner.Muvingleft());
                break;
            case SwipeDirection.Left:
                runner.StartRoutine(runner.Muvingright());
                break;
        }
    }

    private static SwipeDirection KeyDirection()
    {
        if (KeyBindings.WentDown(RunnerMove.Jump))
        {
            return SwipeDirection.Jump;
        }

        if (KeyBindings.WentDown(RunnerMove.Roll))
        {
            return SwipeDirection.Duck;
        }

        if (KeyBindings.WentDown(RunnerMove.Right))
        {
            return SwipeDirection.Right;
        }

        if (KeyBindings.WentDown(RunnerMove.Left))
        {
            return SwipeDirection.Left;
        }

        return SwipeDirection.Null;
    }
}
