/*
 * Starts 500 tweens and 20 animated figures and then leaves the work to the frame loop, as the
 * case adds no PerFrame of its own. Build sets up endless loops of each kind, and 50 Hoppers whose
 * one-shot tweens restart through their own completion callback. The figures share one static clip
 * set, whose part paths have to match the hierarchy BuildFigure makes. The nested Tint and
 * FloatBox only hold a value for the colour and number tweens to write.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Lab.Bench;

/// <summary>500 tweens of every kind running at once (endless moves, scales, colours, numbers, paths and
/// sequences, plus one-shot moves that start the next one when they complete, so the pool is used every
/// frame) and 20 animated figures looping a clip over five parts. Once warm a frame should allocate nothing.</summary>
public sealed class TweenBench : BenchCase
{
    const int Figures = 20;

    public override string Name => "tweens500";

    public override void Build()
    {
        for (int i = 0; i < 180; i++)
            Tween.Move(Node("move", i), new Vector3(i * 0.1f, 5f, 0f), Duration()).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 100; i++)
            Tween.Scale(Node("scale", i), new Vector3(2f, 2f, 1f), Duration()).SetEase(Ease.OutBack).SetLoops(-1);
        for (int i = 0; i < 50; i++)
            Tween.Color(Node("tint", i).gameObject.AddComponent<Tint>(), Color.red, Duration()).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 50; i++)
        {
            var box = new FloatBox();
            Tween.Float(box.get, box.set, 10f, Duration()).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        var path = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f), new Vector3(5f, 3f, 0f) };
        for (int i = 0; i < 40; i++)
            Tween.Path(Node("path", i), path, Duration()).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 30; i++)
        {
            var t = Node("sequence", i);
            // The move and the turn run together for 0.3 s and the pause adds 0.1 s, so one pass
            // takes 0.4 s. Each sequence counts once towards the 500, without its inner tweens.
            Tween.Sequence()
                .Append(Tween.LocalMove(t, new Vector3(1f, 0f, 0f), 0.3f))
                .Join(Tween.LocalRotate(t, 90f, 0.3f))
                .AppendInterval(0.1f)
                .AsTweener().SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 50; i++) new Hopper(Node("hop", i)).Next();
        for (int i = 0; i < Figures; i++) BuildFigure(i);
    }

    /// <summary>
    /// Random lengths spread the loop ends over many frames instead of bunching them into one.
    /// </summary>
    static float Duration() => Engine.Random.Range(0.3f, 1.5f);

    static Transform Node(string kind, int i) => new GameObject(kind + i).transform;

    /// <summary>
    /// Apart from the head's colour, which jumps from yellow back to white, each track ends on the
    /// value it starts with, so the loop shows no seam. A path such as "body/head/eye" follows the
    /// nesting of the objects, so renaming or moving a part in BuildFigure means changing it here.
    /// </summary>
    static readonly SkeletonData Clips = new(
        new AnimationClip("walk", 0.8f)
            .AddPosition("body", (0f, Vector3.Zero), (0.4f, new Vector3(0f, 0.1f, 0f)), (0.8f, Vector3.Zero))
            .AddRotation("body/armL", (0f, -30f), (0.4f, 30f), (0.8f, -30f))
            .AddRotation("body/armR", (0f, 30f), (0.4f, -30f), (0.8f, 30f))
            .AddScale("body/head", (0f, Vector3.One), (0.4f, new Vector3(1.1f, 1.1f, 1f)), (0.8f, Vector3.One))
            .AddColor("body/head", (0f, Color.white), (0.8f, Color.yellow))
            .AddVisibility("body/head/eye", (0f, true), (0.7f, false), (0.75f, true)));

    static void BuildFigure(int i)
    {
        var root = new GameObject("figure" + i);
        var body = Part("body", root.transform);
        Part("armL", body);
        Part("armR", body);
        var head = Part("head", body);
        head.gameObject.AddComponent<Tint>();
        Part("eye", head);
        var skeleton = root.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = Clips;
        skeleton.animationName = "walk";
        skeleton.loop = true;
        // Speeds run from 0.8 for figure 0 to 1.18 for figure 19, so the figures drift out of
        // step.
        skeleton.state.timeScale = 0.8f + 0.02f * i;
    }

    static Transform Part(string name, Transform parent)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent, false);
        return t;
    }

    /// <summary>Short one-shot hops, each started by the completion of the one before.</summary>
    sealed class Hopper
    {
        readonly Transform _transform;
        /// <summary>
        /// Kept in a field because passing Next itself would make a new delegate on every hop, and
        /// a warm frame should allocate nothing.
        /// </summary>
        readonly Action _next;

        public Hopper(Transform transform)
        {
            _transform = transform;
            _next = Next;
        }

        public void Next()
        {
            var to = new Vector3(Engine.Random.Range(-5f, 5f), Engine.Random.Range(-5f, 5f), 0f);
            Tween.LocalMove(_transform, to, Engine.Random.Range(0.1f, 0.4f)).SetEase(Ease.InOutQuad).OnComplete(_next);
        }
    }

    sealed class FloatBox
    {
        float _value;
        public readonly Func<float> get;
        public readonly Action<float> set;

        public FloatBox()
        {
            get = () => _value;
            set = v => _value = v;
        }
    }

    sealed class Tint : MonoBehaviour, IColorTarget
    {
        public Color color { get; set; } = Color.white;
    }
}
