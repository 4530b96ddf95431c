/*
 * Tests how a pet picks its next step: it scores 16 candidate offsets around itself with
 * CalcValuePosition, and GetBestMove returns the best one, favouring its previous choice. Scripted
 * replaces the scoring with fixed numbers to isolate the choice, while other tests call the real
 * scoring directly or let three pets walk. The ground areas of NavMesh are static, so a test that
 * adds one affects later scores until ClearAreas runs.
 */
using System.Numerics;
using Kyt.Features.Mate.Scripts;
using Kyt.Features.Player.Scripts;
using Kyt.Platform.Navigation;

namespace Kyt.Tests.Features.Pets;

[Collection("Static")]
public class PetSteeringTests
{
    private readonly PetCombatWorld w = new();
    private static readonly List<QueryData> NoMonsters = new();

    /// <summary>A pet whose candidate scores are given by index, to show how the choice is made.</summary>
    private sealed class Scripted : Mate
    {
        /// <summary>
        /// Scores are indexed like the pet's points array, so scores[0] belongs to staying in
        /// place.
        /// </summary>
        public float[] scores = new float[COUNT_POINTS];

        /// <summary>
        /// Turns the world position back into a candidate index by taking off the pet's position
        /// and comparing with each offset. The tolerance is on the squared distance, so 1e-6 allows
        /// 1 mm. A position that matches no candidate throws, so a wrong query cannot pass as a low
        /// score.
        /// </summary>
        public override float CalcValuePosition(List<QueryData> enemies, Vector3 point)
        {
            var offset = point - transform.Position;
            for (var k = 0; k < COUNT_POINTS; k++)
                if (Vector3.DistanceSquared(points[k], offset) < 1e-6f) return scores[k];
            throw new InvalidOperationException("Not a candidate.");
        }
    }

    private Scripted ScriptedPet()
    {
        var pet = Kyt.Content.Templates.MateTemplates.Build<Scripted>(Kyt.Content.Templates.MateTemplates.Kinds[1]);
        w.scene.Add(pet.SceneObject);
        pet.Init(w.Record(MateType.SCORPION), w.shots, null);
        return pet;
    }

    /// <summary>
    /// The previous candidate's score is raised by the inertia, then the highest wins and the lower
    /// index takes a tie. From index 0 with inertia 1.25, a rival at 1.2 loses and one at 1.3 wins.
    /// In the last case index 2 counts as 5.25 and beats the equal 5 at index 1.
    /// </summary>
    [Theory]
    // All alike: the previous choice stays.
    [InlineData(new[] { 0f, 0f, 0f }, 2, 1.25f, 2)]
    // A better one must beat the previous one by more than the inertia.
    [InlineData(new[] { 0f, 1.2f, 0f }, 0, 1.25f, 0)]
    [InlineData(new[] { 0f, 1.3f, 0f }, 0, 1.25f, 1)]
    // Exactly the inertia more, at a lower index, wins.
    [InlineData(new[] { 1.25f, 0f, 0f }, 2, 1.25f, 0)]
    // Equal new candidates: the lower index.
    [InlineData(new[] { 0f, 5f, 5f }, 0, 1.25f, 1)]
    [InlineData(new[] { 0f, 5f, 5f }, 2, 0.25f, 2)]
    public void The_choice_keeps_the_previous_candidate_unless_another_beats_its_inertia(float[] first, int previous, float inertia, int chosen)
    {
        var pet = ScriptedPet();
        // Candidates beyond the three listed get -100, far too low to be chosen.
        Array.Fill(pet.scores, -100f);
        Array.Copy(first, pet.scores, first.Length);
        pet.oldBestIdx = previous;
        var move = pet.GetBestMove(inertia);
        Assert.Equal(chosen, pet.oldBestIdx);
        // The result is an offset from the pet, not a world position.
        Assert.Equal(pet.points[chosen], move);
    }

    [Fact]
    public void The_candidates_are_staying_and_fifteen_points_on_a_ring_of_one_and_a_half()
    {
        var pet = w.Equip(MateType.SNAKE);
        var points = pet.GetPointsForPotencialField_Radial();
        Assert.Equal(16, points.Length);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.All(points.Skip(1), p => Assert.Equal(1.5f, p.Length(), 4));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), points[1]);
    }

    [Fact]
    public void The_score_weighs_the_owner_the_other_pets_the_target_and_the_ground()
    {
        var pet = w.Equip(MateType.SCORPION);
        var other = w.Equip(MateType.CRAB);
        // The formation term is switched off and the other pet is moved 50 m away, so each check
        // below sees only the terms it names.
        pet.formationWeight = 0f;
        pet.owner.transform.Position = Vector3.Zero;
        other.transform.Position = new Vector3(50f, 0f, 0f);
        pet.smoothTargetPoint = new Vector3(0f, 0f, 10f);
        float Score(Vector3 q) => pet.CalcValuePosition(NoMonsters, q);
        // The pull towards smoothTargetPoint, at z = 10, is -0.33 times the squared flat distance:
        // -33 at the origin. It is part of every score, so each expectation includes it.
        float Anchor(Vector3 q) => -0.33f * ((q.X - 0f) * (q.X - 0f) + (q.Z - 10f) * (q.Z - 10f));

        // On the owner: −15; from 2.5 m on, nothing.
        Assert.Equal(-15f + Anchor(Vector3.Zero), Score(Vector3.Zero), 3);
        // The owner term is 6 times the distance less 15, up to zero: -9 at 1 m and 0 at 2.5 m.
        Assert.Equal(6f * 1f - 15f + Anchor(new Vector3(1f, 0f, 0f)), Score(new Vector3(1f, 0f, 0f)), 3);
        Assert.Equal(Anchor(new Vector3(0f, 0f, 4f)), Score(new Vector3(0f, 0f, 4f)), 3);
        // Another pet close by costs up to 6, nothing from 2 m on.
        Assert.Equal(Anchor(new Vector3(50f, 0f, 0f)) - 6f, Score(new Vector3(50f, 0f, 0f)), 2);
        // The cost falls by 3 for each metre between the pets: 6 at the same spot, 3 at 1 m, none
        // at 2 m.
        Assert.Equal(Anchor(new Vector3(49f, 0f, 0f)) - 3f, Score(new Vector3(49f, 0f, 0f)), 2);

        // Off the ground: 500 less.
        var onGround = Score(new Vector3(0f, 0f, 4f));
        // The area is 6 m wide around the origin and so ends at z = 3: 2.9 is on it and 4 is off.
        // The score at 4 was taken beforehand, when no area existed and nothing was deducted.
        NavMesh.AddArea(Vector3.Zero, new Vector3(6f, 0f, 6f));
        Assert.Equal(Anchor(new Vector3(0f, 0f, 2.9f)), Score(new Vector3(0f, 0f, 2.9f)), 3);
        Assert.Equal(onGround - 500f, Score(new Vector3(0f, 0f, 4f)), 3);
        // Without this the points near the monster would also lose 500 and the target checks would
        // fail.
        NavMesh.ClearAreas();

        // With a target: drawn to distanceAttack − 1 from it, nearer earns nothing more.
        var (_, monster) = w.Monster(new Vector3(0f, 0f, 20f));
        pet.target = monster;
        var reach = pet.distanceAttack - 1f;
        var at = new Vector3(0f, 0f, 20f - reach);
        var nearer = new Vector3(0f, 0f, 20f - reach / 2f);
        var farther = new Vector3(0f, 0f, 18f);
        // The target term is -25 times the distance, which is never counted as less than reach.
        // Half of reach therefore scores the same as reach, and the point 2 m away scores -50.
        Assert.Equal(-25f * reach, Score(at) - Anchor(at), 3);
        Assert.Equal(-25f * reach, Score(nearer) - Anchor(nearer), 3);
        Assert.Equal(-25f * 2f, Score(farther) - Anchor(farther), 3);
    }

    [Fact]
    public void Off_the_ground_a_pet_never_steps_and_the_owner_standing_still_is_exact()
    {
        var pet = w.Equip(MateType.SCORPION);
        pet.transform.Position = new Vector3(2.5f, 0f, 0f);
        // Only a thin strip along x is ground: the ring points off it are never chosen.
        NavMesh.AddArea(new Vector3(0f, 0f, 0f), new Vector3(40f, 0f, 0.2f));
        // The pull is straight off the strip, so without the ground rule a ring point towards z =
        // 10 would score best.
        pet.smoothTargetPoint = new Vector3(0f, 0f, 10f);
        var move = pet.GetBestMove(0f);
        Assert.True(NavMesh.IsOnGround(pet.transform.Position + move));
        Assert.True(pet.IsOwnerStay());
        // Even a speed of 0.0001 counts as moving: the check has no tolerance.
        w.hero.navMeshAgent!.Velocity = new Vector3(1e-4f, 0f, 0f);
        Assert.False(pet.IsOwnerStay());
    }

    [Fact]
    public void Three_pets_following_a_hero_settle_around_him_in_their_places()
    {
        var pets = new[] { w.Equip(MateType.SNAKE), w.Equip(MateType.BAT), w.Equip(MateType.BEE) };
        w.Run(6f);
        foreach (var pet in pets)
        {
            var d = Vector3.Distance(pet.transform.Position, w.hero.transform.Position);
            // The band leaves room around the 2.5 m follow distance, as the pets also push away
            // from each other.
            Assert.InRange(d, 1.5f, 3.75f);
        }
        // Behind, to the right and to the left of the hero.
        Assert.True(pets[0].transform.Position.Z < -1f, $"behind: {pets[0].transform.Position}");
        Assert.True(pets[1].transform.Position.X > 1f, $"right: {pets[1].transform.Position}");
        Assert.True(pets[2].transform.Position.X < -1f, $"left: {pets[2].transform.Position}");
        // Starting j after i compares each pair once and never a pet with itself.
        for (var i = 0; i < 3; i++)
        for (var j = i + 1; j < 3; j++)
            Assert.True(Vector3.Distance(pets[i].transform.Position, pets[j].transform.Position) > 1.5f);
    }
}
