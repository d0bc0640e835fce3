using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using WeldJoint = nkast.Aether.Physics2D.Dynamics.Joints.WeldJoint;

namespace CrashCourse.Engine;

/// <summary>Holds its body rigidly to the connected body (or the world) in their rest pose.</summary>
public sealed class FixedJoint : Joint
{
    internal override AJoint Create(Body a, Body b, AVec localAnchorA, AVec localAnchorB, float referenceAngle) =>
        new WeldJoint(a, b, localAnchorA, localAnchorB) { ReferenceAngle = referenceAngle };
}
