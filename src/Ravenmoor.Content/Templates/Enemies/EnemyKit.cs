using System.Numerics;
using Ravenmoor.Content.Looks;
using Ravenmoor.Engine;
using Ravenmoor.Engine.Animation;
using Ravenmoor.Engine.Audio;
using Ravenmoor.Engine.Rendering;

namespace Ravenmoor.Content.Templates.Enemies;

/// <summary>
/// The parts every enemy template is made of. Colliders sit on the root only (the agent's
/// object, which the walkable-grid bake skips); shapes sit on children so the boss can shed
/// them and each frozen-look changer owns one shape.
/// </summary>
internal static class EnemyKit
{
    /// <summary>A template root on the "Enemy" layer with its health, animator and voice.</summary>
    public static GameObject Root(World world, string name, float health, float destroyTime = 1.5f)
    {
        var root = world.CreateTemplate(name);
        root.Layer = LayerMask.Enemy;
        root.Tag = "Enemy";
        var damagable = root.AddComponent<Damagable>();
        damagable.nomHits = health;
        damagable.initalNomHits = health;
        damagable.destroyTime = destroyTime;
        root.AddComponent<Animator>();
        var voice = root.AddComponent<AudioSource>();
        voice.Volume = 0.8f;
        return root;
    }

    public static CapsuleCollider Capsule(GameObject root, float radius, float height)
    {
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        return capsule;
    }

    /// <summary>The walking agent. <paramref name="faceSideways"/> leaves the facing to the
    /// enemy (it looks toward the soldier's side); otherwise it faces where it walks.</summary>
    public static NavMeshAgent Agent(GameObject root, float radius, bool faceSideways)
    {
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = radius;
        agent.UpdateRotation = !faceSideways;
        agent.AngularSpeed = 360f;
        return agent;
    }

    /// <summary>A humanoid: capsule body with a blob shadow, a head, two arms held forward the
    /// way zombies walk, and two glowing eyes; scaled by <paramref name="scale"/>.</summary>
    public static void Humanoid(World world, GameObject root, Material skin, Material clothes, Material eye, float height, float girth, float scale = 1f)
    {
        var t = root.Transform;
        var bodyHeight = height * 0.62f * scale;
        Parts.Shape(world, t, "Body", PrimitiveMesh.Capsule, new Vector3(girth * scale, bodyHeight, girth * 0.8f * scale), new Vector3(0f, bodyHeight / 2f + (0.25f * scale), 0f), clothes, ShadowMode.Blob);
        var headSize = 0.42f * scale;
        var headY = (height * scale) - (headSize / 2f);
        Parts.Shape(world, t, "Head", PrimitiveMesh.Sphere, new Vector3(headSize), new Vector3(0f, headY, 0.05f * scale), skin);
        Parts.Shape(world, t, "Eyes", PrimitiveMesh.Box, new Vector3(headSize * 0.6f, 0.06f * scale, 0.04f * scale), new Vector3(0f, headY + (0.03f * scale), (headSize / 2f) + (0.04f * scale)), eye);
        var armTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var armY = height * 0.68f * scale;
        var armX = (girth / 2f + 0.08f) * scale;
        var armSize = new Vector3(0.14f * scale, 0.6f * scale, 0.14f * scale);
        Parts.Shape(world, t, "ArmL", PrimitiveMesh.Capsule, armSize, new Vector3(-armX, armY, 0.3f * scale), skin, turn: armTurn);
        Parts.Shape(world, t, "ArmR", PrimitiveMesh.Capsule, armSize, new Vector3(armX, armY, 0.3f * scale), skin, turn: armTurn);
        Parts.Shape(world, t, "Legs", PrimitiveMesh.Box, new Vector3(girth * 0.7f * scale, 0.5f * scale, girth * 0.45f * scale), new Vector3(0f, 0.25f * scale, 0f), clothes);
    }
}
