/*
 * Lets tests write q.ToEuler(), forwarding to Euler.FromQuaternion and returning its result
 * unchanged.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

public static class QuaternionExtensions
{
    public static Vector3 ToEuler(this Quaternion q) => Euler.FromQuaternion(q);
}
