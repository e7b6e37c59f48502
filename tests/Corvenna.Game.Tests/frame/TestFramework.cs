using System.Numerics;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame;

/// <summary>The framework set-up steps that the headless test worlds share, each in the order a world adds them.</summary>
internal static class TestFramework
{
    /// <summary>Adds the data tables, loaded through <paramref name="resource"/> with the game's table helper.</summary>
    public static DataTableComponent AddTables(FrameworkRegistry framework, ResourceComponent resource)
    {
        var tables = framework.AddComponent<DataTableComponent>();
        tables.AssetLoader = resource;
        tables.SetDataTableHelper(new DataTableHelper(resource));
        return tables;
    }

    /// <summary>Adds the entities, loaded through <paramref name="resource"/>, with every group of the game.</summary>
    public static EntityComponent AddEntities(FrameworkRegistry framework, ResourceComponent resource)
    {
        var entities = framework.AddComponent<EntityComponent>();
        entities.AssetLoader = resource;
        foreach (var group in EntityExtension.EntityGroups)
        {
            entities.AddEntityGroup(group, 60f, 64, 60f, 0);
        }

        return entities;
    }

    /// <summary>Writes table <paramref name="name"/> with <paramref name="rows"/> under <paramref name="rootPath"/> and loads it.</summary>
    public static void WriteTable(DataTableComponent tables, string rootPath, string name, string rows)
    {
        var path = $"Assets/Res/DataTables/{name}.txt";
        var file = Path.Combine(rootPath, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, rows);
        tables.LoadDataTable(name, path, null);
    }

    /// <summary>A static box object <paramref name="name"/> of <paramref name="size"/> at <paramref name="center"/>, tagged and layered.</summary>
    public static BoxCollider Box(World world, string name, Vector3 center, Vector3 size, string tag, int layer)
    {
        var box = world.CreateObject(name);
        box.Tag = tag;
        box.Layer = layer;
        box.Transform.Position = center;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        return collider;
    }
}
