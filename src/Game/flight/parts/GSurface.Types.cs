namespace MetroBlitz.Flight.Parts;

public sealed partial class GSurface
{
    /// <summary>Shape of one face; it picks the face's drag and lift coefficients.</summary>
    public enum TSurfaceShapeType
    {
        default_shape = 0, custom_shape = 1, parent_shape = 2, plane = 3, sphere = 4, halfsphere = 5,
        cone = 6, cube = 7, rhombus = 8, cylinder = 9, long_cylinder = 10, short_cylinder = 11,
        streamline = 12, half_streamline = 13, naca_profile = 14, tsagib_profile = 15, npleq_profile = 16,
        npleqh_profile = 17, nplec_profile = 18, nplech_profile = 19, parsec_profile = 20,
        rosner_profile = 21, biconvex = 22, wedge = 23, cambered_plate = 24, vandevooren = 25,
        newman = 26, joukovsky = 27, helmboldkeune = 28, horten = 29, unknown = 30,
    }

    /// <summary>Whether a face takes part in the laminar-flow and stall analysis.</summary>
    public enum TSurfaceBehaviourType
    {
        default_behaviour = 0, parent_behaviour = 1, non_laminar_analysis = 2, laminar_analysis = 3,
    }
}
