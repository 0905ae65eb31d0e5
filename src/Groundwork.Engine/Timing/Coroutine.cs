using System.Collections;

namespace Groundwork.Engine;

/// <summary>A running timed sequence of one component.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }
    internal bool Finished;

    internal WaitKind Kind;
    internal double Until;           // game or real time, by Kind
    internal long AfterFrame;         // next-frame waits resume in a later frame than this
    internal Coroutine? Awaited;
    internal Func<bool>? Predicate;
    internal bool WhileTrue;          // WaitWhile: resume when the predicate turns false
    internal SceneLoadOperation? Load;
}

internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, FixedStep, Nested, Until, SceneLoad }
