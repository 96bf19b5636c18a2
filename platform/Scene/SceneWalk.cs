using System.Collections;

namespace Tumblegun.Platform.Scene;

/// <summary>
/// Every object of the scene, inactive ones included, depth first from each root. A struct with a struct
/// enumerator, so the queries that run every step walk the scene without allocating; it follows parent links
/// instead of keeping a stack.
/// </summary>
public readonly struct SceneWalk : IEnumerable<SceneObject>
{
    private readonly IReadOnlyList<SceneObject> roots;

    internal SceneWalk(IReadOnlyList<SceneObject> roots) => this.roots = roots;

    public Enumerator GetEnumerator() => new(roots);

    IEnumerator<SceneObject> IEnumerable<SceneObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<SceneObject>
    {
        private readonly IReadOnlyList<SceneObject> roots;
        private int rootIndex;
        private Transform? current;

        internal Enumerator(IReadOnlyList<SceneObject> roots)
        {
            this.roots = roots;
            rootIndex = -1;
            current = null;
        }

        public readonly SceneObject Current => current!.SceneObject;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (current is not null)
            {
                if (current.ChildCount > 0)
                {
                    current = current.GetChild(0);
                    return true;
                }
                var root = roots[rootIndex].Transform;
                for (var t = current; t != root && t.Parent is { } parent; t = parent)
                {
                    var next = t.GetSiblingIndex() + 1;
                    if (next < parent.ChildCount)
                    {
                        current = parent.GetChild(next);
                        return true;
                    }
                }
            }
            if (++rootIndex >= roots.Count)
            {
                current = null;
                return false;
            }
            current = roots[rootIndex].Transform;
            return true;
        }

        public void Reset()
        {
            rootIndex = -1;
            current = null;
        }

        public readonly void Dispose() { }
    }
}
