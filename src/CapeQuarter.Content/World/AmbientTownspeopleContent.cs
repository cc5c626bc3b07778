using System.Numerics;
using CapeQuarter.Content.City;
using CapeQuarter.Engine;
using CapeQuarter.Game.World;

namespace CapeQuarter.Content.World;

/// <summary>
/// Townspeople standing about the district (<see cref="CityMap.Townspeople"/>): idling or chatting,
/// each a little out of step with the others, and turning to watch the hero as he passes.
/// </summary>
public sealed class AmbientTownspeopleContent : ICityContent
{
    public const string RootName = "AmbientTownspeople";
    public const string TalkBool = "talk";

    public void Build(CityBuildContext ctx)
    {
        var root = new GameObject(RootName).transform;
        for (int i = 0; i < CityMap.Townspeople.Length; i++)
        {
            var spot = CityMap.Townspeople[i];
            Place(root, spot, "Townsperson_" + i, 0.6f + 0.35f * (i % 4));
        }
    }

    /// <summary>A townsperson of <paramref name="spot"/>'s look, standing there and watching the hero.</summary>
    public static GameObject Place(Transform parent, AmbientTownsperson spot, string name, float turnSpeed)
    {
        var person = CharacterFactory.Townsperson(spot.Seed);
        person.name = name;
        person.transform.SetParent(parent, false);
        person.transform.position = spot.Position;
        person.transform.rotation = Mathx.Euler(0, spot.Heading, 0);
        person.AddComponent(new CapsuleCollider { radius = 0.32f, height = 1.8f, center = new Vector3(0, 0.9f, 0) });
        var animator = person.GetComponent<Animator>();
        if (animator != null)
        {
            animator.SetBool(TalkBool, spot.Chatting);
            // Out of step with each other, so a street of idlers does not breathe as one.
            animator.Play(spot.Chatting ? "Talk" : "Idle", 0, (spot.Seed * 0.37f) % 1f);
        }
        person.AddComponent(new Npc { rotationSpeed = turnSpeed });
        return person;
    }
}
