using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// What the field holds after a step, in one short line: the step, every house's owner and hit points, and the
/// ants (owner, health and place, to the last bit), hashed. Two games that part ways anywhere differ here. The
/// ants are taken in order of place, not of object id, so a game played after others in one run compares with
/// the same game played first.
/// </summary>
public static class FieldFingerprint
{
    /// <summary>"step S, H houses, A ants, #hash" for the scene's level (steps counted from <paramref name="fromStep"/>).</summary>
    public static string Of(Scene scene, long fromStep = 0)
    {
        using var scope = scene.Enter();
        var step = scene.Loop.StepCount - fromStep;
        var houses = Level.Instance?.Neighborhood.Houses ?? [];
        var ants = new List<(float X, float Z, int Owner, int Health)>();
        foreach (var unit in scene.FindObjectsByType<Unit>())
        {
            if (unit.GameObject.ActiveInHierarchy)
            {
                var at = unit.Transform.Position;
                ants.Add((at.X, at.Z, (int)unit.Owner, unit.Stats.Health));
            }
        }

        ants.Sort();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var word = new byte[8];
        void Add(long value)
        {
            BinaryPrimitives.WriteInt64LittleEndian(word, value);
            hash.AppendData(word);
        }

        Add(step);
        foreach (var house in houses)
        {
            Add((int)house.Owner);
            Add(house.HP.Current);
        }

        foreach (var (x, z, owner, health) in ants)
        {
            Add(BitConverter.SingleToInt32Bits(x));
            Add(BitConverter.SingleToInt32Bits(z));
            Add(owner);
            Add(health);
        }

        var digest = Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
        return string.Create(CultureInfo.InvariantCulture, $"step {step}, {houses.Count} houses, {ants.Count} ants, #{digest}");
    }
}
