/*
 * Runs an iterator as a sequence spread over frames, with nested iterators on a stack whose top is
 * the one being resumed. RoutineRunner.Start calls Advance at once, which runs the code up to its
 * first unmet wait; after that Tick checks the wait once per frame and calls Advance when it is
 * over. Stop ends the sequence, and is also reached when the outermost iterator runs out or when
 * an iterator or a wait condition checked by Tick throws. Once IsDone is set the stack gets
 * emptied and the runner drops the routine after its pass.
 */
using System.Collections;

namespace Stuntline.Engine.Core;

/// <summary>A running timed sequence; the handle lets its owner stop it or others wait for it.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new(2);
    private object? waitingOn;
    private double remaining;

    internal Routine(Component owner, IEnumerator sequence)
    {
        Owner = owner;
        stack.Push(sequence);
    }

    public Component Owner { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        stack.Clear();
        waitingOn = null;
        Owner.ForgetRoutine(this);
    }

    /// <summary>Runs the sequence until it yields something that is not yet satisfied.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error("Routine", $"A routine of {Owner} failed and was stopped: {ex}");
                Stop();
                return;
            }
            // The code inside MoveNext may have stopped this very routine, and Stop empties the
            // stack, so a Pop here would throw.
            if (IsDone)
            {
                return;
            }
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            switch (yielded)
            {
                // A yielded iterator starts in this same frame, and the one that yielded it
                // resumes once it has been popped.
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    remaining = wait.Seconds;
                    break;
                case WaitForRealSeconds wait:
                    remaining = wait.Seconds;
                    break;
                // Waits that are already over cost no frame: the loop goes straight back to
                // MoveNext.
                case Routine other when other.IsDone:
                    continue;
                case WaitUntil wait when wait.Condition():
                    continue;
                case WaitWhile wait when !wait.Condition():
                    continue;
            }
            // Other values, null included, wait for the next Tick, and so does a timed wait of 0
            // seconds.
            waitingOn = yielded;
            return;
        }
    }

    /// <summary>Called once per frame; resumes the sequence when what it waits on is over.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (IsDone)
        {
            return;
        }
        bool ready;
        switch (waitingOn)
        {
            case WaitForSeconds:
                // With 0.1 seconds to wait and frames of 0.04, 0.06 and 0.02 are left, then -0.02,
                // so the third tick resumes; the overshoot is not carried into the next wait.
                remaining -= deltaTime;
                ready = remaining <= 0;
                break;
            case WaitForRealSeconds:
                remaining -= unscaledDeltaTime;
                ready = remaining <= 0;
                break;
            case WaitUntil wait:
                ready = Evaluate(wait.Condition);
                break;
            case WaitWhile wait:
                ready = !Evaluate(wait.Condition);
                break;
            case Routine other:
                ready = other.IsDone;
                break;
            default:
                ready = true;
                break;
        }
        // A WaitWhile condition that throws makes Evaluate return false, which is negated to
        // ready, so only IsDone keeps the stopped routine from advancing.
        if (ready && !IsDone)
        {
            waitingOn = null;
            Advance();
        }
    }

    private bool Evaluate(Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            Log.Error("Routine", $"A wait condition of {Owner} failed; the routine was stopped: {ex}");
            Stop();
            return false;
        }
    }
}
