using System.Numerics;
using Tourneval.Engine.Mathematics;

namespace Tourneval.Engine.Rendering;

/// <summary>
/// A shader with named properties. Passes read the properties as they stand when the pass runs; a property
/// nobody set reads as zero (or null for textures). Numbers are one kind: an int is kept as a float, as
/// on the GPU, so <see cref="GetFloat"/> reads an int property too. Colours and vectors are one kind as well.
/// </summary>
public sealed class Material
{
    /// <summary>The texture property that <see cref="Graphics.Blit(Texture, RenderTexture, Material, int)"/> sets to its source.</summary>
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> numbers = [];
    private readonly Dictionary<string, Vector4> vectors = [];
    private readonly Dictionary<string, Texture?> textures = [];

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy of another material: same shader, same property values.</summary>
    public Material(Material source)
        : this(source.Shader)
    {
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
    }

    public Shader Shader { get; set; }

    public string Name { get; set; }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public void SetFloat(string name, float value) => numbers[name] = value;

    public float GetFloat(string name) => numbers.GetValueOrDefault(name);

    public void SetInt(string name, int value) => numbers[name] = value;

    public int GetInt(string name) => (int)MathF.Round(numbers.GetValueOrDefault(name));

    public void SetColor(string name, Color value) => vectors[name] = new Vector4(value.R, value.G, value.B, value.A);

    public Color GetColor(string name) => vectors.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : default;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);

    public void SetTexture(string name, Texture? value) => textures[name] = value;

    public Texture? GetTexture(string name) => textures.GetValueOrDefault(name);

    /// <summary>Whether the property has been given a value.</summary>
    public bool HasProperty(string name) => numbers.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    /// <summary>Takes every property value of another material; properties only this one has stay.</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        foreach (var (name, value) in source.numbers)
        {
            numbers[name] = value;
        }
        foreach (var (name, value) in source.vectors)
        {
            vectors[name] = value;
        }
        foreach (var (name, value) in source.textures)
        {
            textures[name] = value;
        }
    }
}
