using System.Globalization;

namespace Sorvani.Dev.Hearing;

/// <summary>Reads a tab-separated rows file: one row a line, cells split by tabs, lists by commas.</summary>
internal static class RowsFile
{
    public static List<string[]> Read(string path) =>
        File.ReadAllLines(path).Where(line => line.Trim().Length > 0).Select(line => line.Split('\t')).ToList();

    public static double Number(string cell) => double.Parse(cell, CultureInfo.InvariantCulture);

    public static int[] Integers(string cell) =>
        cell.Trim().Length == 0 ? [] : cell.Split(',').Select(item => int.Parse(item, CultureInfo.InvariantCulture)).ToArray();
}
