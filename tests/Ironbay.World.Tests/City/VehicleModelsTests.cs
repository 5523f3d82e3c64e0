/*
 * Checks that vehicle tags, the catalogue and the model builders agree, by building models in a
 * bare Runtime and looking at their tags, child names, renderers and colours.
 */
using Ironbay.Engine;
using Ironbay.Game;
using Ironbay.World.City;

namespace Ironbay.World.Tests.City;

public class VehicleModelsTests
{
    [Fact]
    public void EveryCatalogueEntry_HasAModelBuilder_ThatDrawsIt()
    {
        using var rt = new Runtime();
        foreach (var kind in VehicleCatalogue.All)
        {
            Assert.True(VehicleModels.Builders.ContainsKey(kind.Model), $"{kind.Tag} names the model {kind.Model}, which nothing builds.");
            var root = VehicleModels.Build(kind.Tag, null, kind.Tag);
            Assert.Equal(kind.Tag, root.Tag);
            Assert.NotEmpty(root.GetBehavioursInChildren<MeshRenderer>());
        }
        // The loop covers the models the catalogue names; this also catches an enum value that no
        // entry uses.
        Assert.All(Enum.GetValues<VehicleModel>(), m => Assert.True(VehicleModels.Builders.ContainsKey(m)));
    }

    [Fact]
    public void TheModels_AreTheirKindsOwn_AndAnUnknownTagIsDrawnAsACar()
    {
        using var rt = new Runtime();
        // Sorted names, so two models compare equal whatever order their parts were added in.
        string[] Pieces(string tag) => [.. VehicleModels.Build(tag, null, tag).Children.Select(c => c.Name).Order()];

        Assert.Contains("Gun", Pieces(GameConfiguration.Tank));
        Color Body(string tag) => VehicleModels.Build(tag, null, tag).Children.First(c => c.Name == "Body").GetBehaviourInChildren<MeshRenderer>()!.Color;
        Assert.NotEqual(Body(GameConfiguration.Heli), Body(GameConfiguration.MilitaryHeli));
        // A tag with no entry of its own must give the same parts as the Mustang.
        Assert.Equal(Pieces(GameConfiguration.Mustang), Pieces("SomeTrafficCar"));
    }
}
