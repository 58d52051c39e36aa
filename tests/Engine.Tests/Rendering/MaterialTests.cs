/*
 * Checks the storage of shader values, both in the material each renderer owns and in the globals
 * shared by the whole process. Values are written by property name and read back by number, or the
 * other way round, to show that both lead to one entry. The global test relies on a new host
 * starting empty and clears the values again at its end.
 */
using System.Numerics;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Rendering;

namespace Vexmoor.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Each_renderer_has_its_own_material_and_names_and_numbers_reach_the_same_value()
    {
        using var host = new HeadlessHost();
        var hero = new GameObject("hero").AddComponent<SpriteRenderer>();
        var enemy = new GameObject("enemy").AddComponent<SpriteRenderer>();

        hero.Material.SetFloat("_Blend", 0.75f);

        Assert.Equal(0.75f, hero.Material.GetFloat(ShaderProperties.Blend));
        Assert.Equal(0.75f, hero.Material.Blend);
        Assert.Equal(0f, enemy.Material.GetFloat("_Blend"));
        // The read just above returned zero without adding an entry, so asking for an unset value
        // leaves the material unchanged.
        Assert.False(enemy.Material.HasProperty("_Blend"));

        hero.Material.SetFloat(ShaderProperties.Blend, 3f);
        Assert.Equal(3f, hero.Material.GetFloat("_Blend"));
        // GetFloat returns the raw 3 while Blend limits it to 1, the value that drawing uses.
        Assert.Equal(1f, hero.Material.Blend);
        // Writing by name and then by number overwrote one entry instead of adding a second.
        Assert.Equal(1, hero.Material.PropertyCount);

        for (int i = 0; i < 5; i++)
        {
            hero.Material.SetColor($"_Tint{i}", new Color(i / 10f, 0f, 0f));
        }

        // The first values are kept in the material itself and the rest beside it: each reads back its own.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i / 10f, hero.Material.GetColor($"_Tint{i}").R, 5);
        }

        // Adding five colours must not disturb the value stored first, and brings the count to 1 +
        // 5 = 6.
        Assert.Equal(3f, hero.Material.GetFloat("_Blend"));
        Assert.Equal(6, hero.Material.PropertyCount);
        Assert.False(hero.Material.HasProperty("_Tint5"));
    }

    [Fact]
    public void Global_values_read_back_by_name_or_number_and_unset_ones_read_zero()
    {
        // A fresh host starts with no values set.
        using var host = new HeadlessHost();
        Assert.False(ShaderGlobals.IsSet(ShaderProperties.MainLightDistance));
        Assert.Equal(0f, ShaderGlobals.GetFloat("_MainLightDistance"));
        Assert.Equal(Color.Clear, ShaderGlobals.GetColor(ShaderProperties.FarDarkColor));

        ShaderGlobals.SetColor(ShaderProperties.FarDarkColor, new Color(0.3f, 0.28f, 0.59f));
        ShaderGlobals.SetFloat("_MainLightDistance", 0.16f);
        // ToId has to return the number already held by ShaderProperties.PlayerPosition, or the
        // read through that constant below would miss the value.
        ShaderGlobals.SetVector(ShaderProperties.ToId("_PlayerPosition"), new Vector4(10, 0, 20, 0));
        // A name used here for the first time needs no registration beforehand.
        ShaderGlobals.SetFloat("_SomeNewValue", 2f);

        Assert.Equal(new Color(0.3f, 0.28f, 0.59f), ShaderGlobals.GetColor("_FarDarkColor"));
        Assert.Equal(0.16f, ShaderGlobals.GetFloat(ShaderProperties.MainLightDistance));
        Assert.Equal(new Vector4(10, 0, 20, 0), ShaderGlobals.GetVector(ShaderProperties.PlayerPosition));
        Assert.Equal(2f, ShaderGlobals.GetFloat("_SomeNewValue"));
        Assert.Equal("_PlayerPosition", ShaderProperties.NameOf(ShaderProperties.PlayerPosition));

        ShaderGlobals.Clear();
        Assert.Equal(0f, ShaderGlobals.GetFloat("_MainLightDistance"));
    }
}
