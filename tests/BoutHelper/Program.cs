using System.Globalization;
using FloppyFists.Balancing;

// Usage: FloppyFists.BoutHelper LEVEL LEFT_SEAT LEFT_FIGHTER RIGHT_FIGHTER ARENA SEED DATA_DIR
// Fights one headless bout and prints its outcome, its length in steps and the final pose of every body,
// each float as its bits, for a test to compare with the same bout fought elsewhere.
var numbers = new[] { args[0], args[2], args[3], args[4], args[5] }.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
var seat = LeftSeat.Parse(args[1], out var error) ?? throw new ArgumentException(error);
var result = new BoutRunner(args[6]).Run(new BoutSetup(numbers[0], seat, numbers[1], numbers[2], numbers[3], numbers[4]), recordPoses: true);
Console.Out.Write($"{result.Outcome} {result.Steps}\n{result.Poses}");
