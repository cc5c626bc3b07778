using System.Numerics;
using CapeQuarter.Engine;

namespace CapeQuarter.Game.World;

/// <summary>
/// One-shot requests on a group of meshes: give every mesh below the object a new material, or
/// swap the children's colliders for plain boxes.
/// </summary>
public sealed class MaterialChanger : Behaviour
{
    public Material? newMaterial;
    public bool changeMaterials;
    public bool addBoxCollidersInstead;

    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Collider> colliders = new();

    protected override void Update()
    {
        if (changeMaterials)
        {
            changeMaterials = false;
            if (newMaterial != null)
            {
                gameObject.GetComponentsInChildren(renderers, true);
                foreach (var r in renderers) r.material = newMaterial;
                renderers.Clear();
            }
        }
        if (addBoxCollidersInstead)
        {
            addBoxCollidersInstead = false;
            gameObject.GetComponentsInChildren(colliders, true);
            foreach (var c in colliders) DestroyImmediate(c);
            colliders.Clear();
            for (int i = 0; i < transform.childCount; i++) AddBox(transform.GetChild(i).gameObject);
        }
    }

    /// <summary>A box round the child's own mesh (a unit box for a primitive or an empty child).</summary>
    private static void AddBox(GameObject child)
    {
        var box = new BoxCollider();
        var mesh = child.GetComponent<MeshRenderer>()?.mesh;
        if (mesh != null && mesh.vertices.Length > 0)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            box.center = (min + max) * 0.5f;
            box.size = max - min;
        }
        child.AddComponent(box);
    }
}
