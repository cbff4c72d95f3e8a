using System.Numerics;
using Felt.Engine;

namespace Felt.Client.Lobby;

/// <summary>Lists reuse their row objects: row i is the one made before, or a fresh copy of the template.</summary>
internal static class ReusedRows
{
    /// <summary>Row <paramref name="index"/>, shown, named and placed one step below the row before it.</summary>
    public static Node At(List<Node> rows, int index, bool create, Template template, Node area, Vector2 first, float step)
    {
        Node row;
        if (create || index >= rows.Count)
        {
            row = template.Instantiate(area);
            rows.Add(row);
        }
        else
            row = rows[index];

        row.SetActive(true);
        row.Name = template.Name + " " + index;
        row.Position = new Vector2(first.X, first.Y - step * index);
        return row;
    }
}
