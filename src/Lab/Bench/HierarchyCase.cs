using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Lab.Bench;

/// <summary>The frame loop's own cost: 50 parents with 20 children each, every object a behaviour that
/// turns in Update, drifts in FixedUpdate and checks its world position in LateUpdate. No bodies.</summary>
public sealed class HierarchyCase : BenchCase
{
    const int Parents = 50, ChildrenEach = 20;

    public override string Name => "hierarchy";

    public override void Build()
    {
        for (int p = 0; p < Parents; p++)
        {
            var parent = new GameObject("parent" + p);
            parent.AddComponent<Spinner>();
            parent.transform.position = new Vector3(p, 0f, 0f);
            for (int c = 0; c < ChildrenEach; c++)
            {
                var child = new GameObject("child" + c);
                child.transform.SetParent(parent.transform, false);
                child.transform.localPosition = new Vector3(0f, c * 0.5f, 0f);
                child.AddComponent<Spinner>();
            }
        }
    }

    sealed class Spinner : MonoBehaviour
    {
        float _speed;

        // The Lab sees the engine's internals, so overrides keep the base's "protected internal".
        protected internal override void Start() => _speed = Engine.Random.Range(-90f, 90f);
        protected internal override void Update() => transform.localRotation2D += _speed * Time.deltaTime;
        protected internal override void FixedUpdate() => transform.localPosition += new Vector3(0f, 0.01f, 0f);

        protected internal override void LateUpdate()
        {
            if (transform.position.Y > 20f) transform.localPosition = Vector3.Zero;
        }
    }
}
